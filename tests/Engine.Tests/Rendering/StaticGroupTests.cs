/*
 * Checks how a DrawList with GroupsStillMeshes set turns the meshes of a room, marked by a
 * CullingVolume, into a StaticGroup. Meshes first go out as single commands; after enough
 * unchanged builds the group settles and joins the view's resting set. Moving the whole room only
 * takes the group out of that set, while a change inside it raises a new version and sends its
 * meshes back to single commands. Several tests compare the result with a list that does not
 * group. Room, LookingDown and SettleBuilds set up the shared scene and bring it to the settled
 * state.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Rendering.Drawing;
using EngineLayers = Vexmoor.Engine.Layers.NamedLayers;

namespace Vexmoor.Engine.Tests.Rendering;

public class StaticGroupTests
{
    /// <summary>
    /// Fully opaque, so a floor carrying it can be grouped. The tests share this one texture, so
    /// its pixels must not be changed; a test that needs to do so makes its own.
    /// </summary>
    private static readonly Texture Sheet = Filled("sheet", 255);

    [Fact]
    public void A_still_room_is_drawn_whole_from_its_own_space_and_turning_it_moves_it_out_of_the_resting_set_without_a_rebuild()
    {
        using var host = new HeadlessHost();
        LookingDown();
        var room = Room("room", Vector3.Zero);
        var list = new DrawList { GroupsStillMeshes = true };

        list.Build(RenderWorld.Current);
        // Not yet known to hold still: drawn one by one.
        var group = OnlyGroupOf(list);
        Assert.False(group.Settled);
        Assert.Empty(list.GroupsOf(list.Views[0]).ToArray());
        Assert.Empty(list.Views[0].Resting!.Groups.ToArray());
        // The floor gives two commands, its open body and its top face, and the wall gives one.
        Assert.Equal(3, list.Commands.ToArray().Count(c => c.Kind == DrawKind.Mesh));

        SettleBuilds(list);
        var resting = list.Views[0].Resting!;
        Assert.Same(group, Assert.Single(resting.Groups.ToArray()));
        Assert.DoesNotContain(list.Commands.ToArray(), c => c.Kind == DrawKind.Mesh);
        // The cube with a sprite on top is its open body and the top face; the wall and the floor's rim come too.
        Assert.Equal(new[] { "floor", "floor", "wall" }, group.Parts.ToArray().Select(p => p.Source.GameObject.Name).Order());
        var floor = group.Parts.ToArray().First(p => p.Source.GameObject.Name == "floor" && p.OpenTop);
        // In the room's own space: the room's place in the world is left to the group's matrix.
        Assert.Equal(Vector3.Zero, floor.Model.Translation);
        Assert.Equal(room.Transform.LocalToWorldMatrix, group.Model);
        // Outlines are not taken into the group: the floor's outline keeps its own command even
        // when the room is drawn whole.
        Assert.Single(list.Commands.ToArray(), c => c.Kind == DrawKind.Outline);

        // Version stands for the content of the group's parts, and the resting set has a version
        // of its own. Both are noted here, because the move below must change the second and leave
        // the first.
        int version = group.Version, restingVersion = resting.Version;
        room.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        room.Transform.Position = new Vector3(0f, 2f, 0f);
        list.Build(RenderWorld.Current);

        Assert.Empty(resting.Groups.ToArray());
        // The same group object is still drawn whole, but now from the view's own list, with its
        // matrix following the room.
        Assert.Same(group, Assert.Single(list.GroupsOf(list.Views[0]).ToArray()));
        Assert.Equal(version, group.Version);
        Assert.Equal(room.Transform.LocalToWorldMatrix, group.Model);
        Assert.Equal(Vector3.Zero, group.Parts.ToArray().First(p => p.OpenTop).Model.Translation);
        Assert.DoesNotContain(list.Commands.ToArray(), c => c.Kind == DrawKind.Mesh);
        Assert.NotEqual(restingVersion, resting.Version);

        // Once the room holds still again the group goes back to the resting set, and the
        // unchanged version shows that its parts were reused.
        SettleBuilds(list);
        Assert.Same(group, Assert.Single(resting.Groups.ToArray()));
        Assert.Empty(list.GroupsOf(list.Views[0]).ToArray());
        Assert.Equal(version, group.Version);
    }

    [Fact]
    public void A_change_inside_a_room_rebuilds_its_group_and_sends_its_meshes_through_the_batch_until_they_hold_still()
    {
        using var host = new HeadlessHost();
        LookingDown();
        var room = Room("room", Vector3.Zero);
        var wall = room.Transform.Find("content/wall")!.GameObject;
        var list = new DrawList { GroupsStillMeshes = true };
        SettleBuilds(list);
        var group = Assert.Single(list.Views[0].Resting!.Groups.ToArray());
        int version = group.Version;

        // The room is lifted: its walls go to the wall layer and take its look.
        wall.Layer = EngineLayers.Wall;
        list.Build(RenderWorld.Current);

        // One changed mesh unsettles the whole room: the untouched floor returns to single
        // commands together with the wall.
        Assert.NotEqual(version, group.Version);
        Assert.False(group.Settled);
        Assert.Empty(list.Views[0].Resting!.Groups.ToArray());
        var drawn = list.Commands.ToArray().Where(c => c.Kind == DrawKind.Mesh).ToArray();
        Assert.Equal(new[] { "floor", "floor", "wall" }, drawn.Select(c => c.Source.GameObject.Name).Order());
        Assert.Equal(LayerLook.StandingWall, drawn.Single(c => c.Source == wall.GetComponent<MeshRenderer>()).Look);

        // A wall that keeps moving never settles: its room stays in the batch instead of being built again every frame.
        for (int i = 0; i < 3 * StaticGroup.SettleBuilds; i++)
        {
            wall.Transform.LocalPosition += new Vector3(0f, 0.01f, 0f);
            list.Build(RenderWorld.Current);
            Assert.False(group.Settled);
            Assert.Contains(list.Commands.ToArray(), c => c.Source.GameObject == wall);
        }

        // Read again because the moves changed it. From here on nothing in the room changes, so
        // settling alone must not raise the version.
        version = group.Version;
        SettleBuilds(list);
        Assert.Same(group, Assert.Single(list.Views[0].Resting!.Groups.ToArray()));
        Assert.Equal(version, group.Version);
        Assert.Equal(LayerLook.StandingWall, group.Parts.ToArray().Single(p => p.Source.GameObject == wall).Look);
    }

    /// <summary>Changes to a settled room, each made after the room has held still long enough to be drawn whole.</summary>
    public static TheoryData<string> ChangesAfterSettling => new()
    {
        "moved", "its holder moved", "resized", "reshaped", "recoloured", "faded out", "made see-through", "flashed",
        "unlit", "given a sprite", "re-layered", "disabled", "its object switched off", "re-parented", "added",
        "its texture softened", "its layer's look changed", "the camera stops drawing its layer", "a room inside it",
    };

    [Theory]
    [MemberData(nameof(ChangesAfterSettling))]
    public void A_change_to_a_settled_room_shows_in_the_next_build_as_a_fresh_list_would_draw_it(string change)
    {
        // The room is settled, changed in one way, then built once by the grouping list and once
        // by a list that has never seen it. Both must give the same commands for the room's meshes
        // and the same counts, so a change the group fails to notice shows up as a difference.
        using var host = new HeadlessHost();
        var camera = LookingDown();
        var room = Room("room", Vector3.Zero);
        var other = Room("other", new Vector3(6f, 0f, 6f));
        var content = room.Transform.Find("content")!;
        // An empty object between the room and the post, so that changes can also be made to a
        // parent that draws nothing itself.
        var holder = new GameObject("holder", parent: content);
        var post = new GameObject("post", parent: holder.Transform).AddComponent<MeshRenderer>();
        post.Transform.LocalPosition = new Vector3(-2f, 1f, 0f);
        var wall = content.Find("wall")!.GetComponent<MeshRenderer>()!;
        var floor = content.Find("floor")!.GetComponent<MeshRenderer>()!;
        // This floor gets a texture of its own, since one case below rewrites the pixels and the
        // shared sheet would carry that into the other rooms.
        var ownSheet = Filled("own", 255);
        floor.Sprite = new Sprite("floor", ownSheet);
        const int PostLayer = 5;
        // The post is alone on this layer, so changing the layer's look or hiding it from the
        // camera touches one mesh of the room.
        post.GameObject.Layer = PostLayer;
        var list = new DrawList { GroupsStillMeshes = true };
        var fresh = new DrawList();
        SettleBuilds(list);
        // Two rooms have settled, so the group is found by the object that holds its volume.
        var group = list.Views[0].Resting!.Groups.ToArray().Single(g => g.Volume.Transform == content);
        int version = group.Version;
        // The build after settling is the first that takes the room whole without offering its meshes.
        list.Build(RenderWorld.Current);
        Assert.Equal(0, list.OfferedMeshes);

        switch (change)
        {
            case "moved": wall.Transform.LocalPosition += new Vector3(0.5f, 0f, 0f); break;
            case "its holder moved": holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f); break;
            case "resized": wall.Size = new Vector3(6f, 2f, 0.5f); break;
            case "reshaped": wall.Mesh = PrimitiveMesh.Sphere; break;
            case "recoloured": wall.Color = new Color(0.8f, 0.2f, 0.2f); break;
            case "faded out": wall.Alpha = 0f; break;
            case "made see-through": wall.Alpha = 0.5f; break;
            case "flashed": wall.Material.SetFloat(ShaderProperties.Blend, 1f); break;
            case "unlit": wall.Lit = false; break;
            case "given a sprite": wall.Sprite = new Sprite("wall", Sheet); break;
            case "re-layered": wall.GameObject.Layer = EngineLayers.Wall; break;
            case "disabled": wall.Enabled = false; break;
            case "its object switched off": holder.SetActive(false); break;
            // With keepWorld false the wall keeps its local place and lands in the other room,
            // which gains a mesh as this one loses it.
            case "re-parented": wall.Transform.SetParent(other.Transform.Find("content"), keepWorld: false); break;
            case "added": new GameObject("added", parent: holder.Transform).AddComponent<MeshRenderer>().Transform.LocalPosition = new Vector3(2f, 1f, -2f); break;
            case "its texture softened":
                // Pixels hold four bytes each with alpha last, so the loop visits 3, 7, 11 and so
                // on, and leaves the colours alone.
                for (int i = 3; i < ownSheet.Pixels.Length; i += 4)
                {
                    ownSheet.Pixels[i] = 128;
                }

                // Writing into the pixel array goes past the texture's own members, so the change
                // is announced separately.
                ownSheet.MarkChanged();
                break;
            case "its layer's look changed":
                // Looks belong to a DrawList and not to the scene, so the fresh list has to be
                // given the same one or the comparison would fail for that reason alone.
                list.SetLook(PostLayer, new LayerLook(new Vector3(0.2f, 0.4f, 0.6f), 0.5f));
                fresh.SetLook(PostLayer, list.LookOf(PostLayer));
                break;
            // Clears the bit of the post's layer and keeps the others, so the rest of the room is
            // still drawn.
            case "the camera stops drawing its layer": camera.CullingMask &= ~(1 << PostLayer); break;
            case "a room inside it": holder.AddComponent<CullingVolume>().Size = new Vector3(4f, 4f, 4f); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, "an unknown change");
        }

        list.Build(RenderWorld.Current);
        fresh.Build(RenderWorld.Current);

        Assert.NotEqual(version, group.Version);
        Assert.False(group.Settled);
        Assert.DoesNotContain(list.Views[0].Resting!.Groups.ToArray(), g => g == group);
        // The changed room's meshes are drawn one by one, as a list that never grouped them draws them.
        var drawn = list.Commands.ToArray().Where(c => c.Kind == DrawKind.Mesh && c.Source.Transform.IsChildOf(content)).Select(Look);
        var expected = fresh.Commands.ToArray().Where(c => c.Kind == DrawKind.Mesh && c.Source.Transform.IsChildOf(content)).Select(Look);
        // Compares the sequences in order, so a mesh drawn at a different place among the commands
        // fails as well.
        Assert.Equal(expected, drawn);
        Assert.Equal(fresh.Counts, list.Counts);
    }

    [Fact]
    public void A_settled_room_with_nothing_changed_offers_nothing_even_while_it_turns_and_counts_as_it_did()
    {
        using var host = new HeadlessHost();
        var camera = LookingDown();
        // Five rooms in a row, at x = -24, -12, 0, 12 and 24.
        var rooms = Enumerable.Range(-2, 5).Select(x => Room($"room {x}", new Vector3(x * 12f, 0f, 6f))).ToArray();
        var list = new DrawList { GroupsStillMeshes = true };
        SettleBuilds(list);
        var groups = list.Views[0].Resting!.Groups.ToArray();
        var versions = groups.Select(g => g.Version).ToArray();
        list.Build(RenderWorld.Current);
        Assert.Equal(0, list.OfferedMeshes);

        // Turning and lifting a room, moving the camera (over rooms already seen), or moving something outside every
        // room changes no part.
        var turning = rooms[2];
        var loose = new GameObject("loose").AddComponent<MeshRenderer>();
        for (int i = 1; i <= 8; i++)
        {
            turning.Transform.EulerAngles = new Vector3(0f, 11f * i, 0f);
            turning.Transform.Position = new Vector3(0f, 0.25f * i, 6f);
            camera.Transform.Position = new Vector3(0.3f * i, 20f - 0.2f * i, -8f);
            loose.Transform.Position = new Vector3(i, 0f, 0f);
            list.Build(RenderWorld.Current);
            // A new ungrouped list in each round shows what the counts should be for this camera
            // and these positions.
            var plain = new DrawList();
            plain.Build(RenderWorld.Current);

            Assert.Equal(0, list.OfferedMeshes);
            Assert.Equal(plain.Counts, list.Counts);
            // Searches both the view's own groups and the resting ones, so the check on the matrix
            // holds whichever of the two the room is in.
            var group = list.GroupsOf(list.Views[0]).ToArray().Concat(list.Views[0].Resting!.Groups.ToArray()).Single(g => g.Volume.Transform.IsChildOf(turning.Transform));
            Assert.Equal(turning.Transform.Find("content")!.LocalToWorldMatrix, group.Model);
        }

        // Eight rounds of turning, lifting and camera movement have left the parts of these groups
        // as they were.
        Assert.Equal(versions, groups.Select(g => g.Version).ToArray());

        // Something moving inside one room has that room's meshes offered again, and only those.
        var stillSeen = list.Views[0].Resting!.Groups.ToArray();
        var seen = rooms.First(r => r != turning && stillSeen.Any(g => g.Volume.Transform.IsChildOf(r.Transform)));
        var wall = seen.Transform.Find("content/wall")!;
        wall.LocalPosition += new Vector3(0f, 0.1f, 0f);
        list.Build(RenderWorld.Current);
        // The room's two renderers, floor and wall; the floor counts once here although it is
        // drawn with two commands.
        Assert.Equal(2, list.OfferedMeshes);
        list.Build(RenderWorld.Current);
        // Holding still for one build is not enough to settle, so the same two are offered again.
        Assert.Equal(2, list.OfferedMeshes);
    }

    public static TheoryData<string> LeftInTheBatch => new() { "see-through", "soft-edged", "outside any room" };

    [Theory]
    [MemberData(nameof(LeftInTheBatch))]
    public void Meshes_whose_place_in_the_order_matters_or_that_belong_to_no_room_keep_their_own_commands(string kind)
    {
        using var host = new HeadlessHost();
        LookingDown();
        var room = Room("room", Vector3.Zero);
        // Without a parent the mesh lies in no room's volume object; otherwise it is placed beside
        // the floor and wall.
        var mesh = new GameObject(kind, parent: kind == "outside any room" ? null : room.Transform.Find("content")).AddComponent<MeshRenderer>();
        mesh.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        if (kind == "see-through")
        {
            mesh.Color = Color.White.WithAlpha(0.5f);
        }
        else if (kind == "soft-edged")
        {
            // The mesh colour stays opaque here; the half-transparent texture alone must keep it
            // out of the group.
            mesh.Mesh = PrimitiveMesh.Sphere;
            mesh.Sprite = new Sprite("soft", Filled("soft", 128));
        }

        var list = new DrawList { GroupsStillMeshes = true };
        SettleBuilds(list);

        // The mesh left out does not hold the others back: the room still settles as a group.
        var group = Assert.Single(list.Views[0].Resting!.Groups.ToArray());
        Assert.DoesNotContain(group.Parts.ToArray(), p => p.Source == mesh);
        Assert.Single(list.Commands.ToArray(), c => c.Kind == DrawKind.Mesh && c.Source == mesh);
    }

    [Fact]
    public void Grouping_changes_neither_the_counts_nor_what_else_is_drawn()
    {
        using var host = new HeadlessHost();
        LookingDown();
        for (int x = -2; x <= 2; x++)
        {
            Room($"room {x}", new Vector3(x * 12f, 0f, 6f));
        }

        var plain = new DrawList();
        plain.Build(RenderWorld.Current);
        var grouped = new DrawList { GroupsStillMeshes = true };
        SettleBuilds(grouped);

        Assert.Equal(plain.Counts, grouped.Counts);
        var inGroups = grouped.Views[0].Resting!.Groups.ToArray().SelectMany(g => g.Parts.ToArray().Select(p => p.Source)).ToHashSet();
        var seen = plain.Commands.ToArray().Where(c => c.Kind == DrawKind.Mesh).Select(c => c.Source).ToHashSet();
        // The first argument is the superset: a mesh drawn by the plain list must be in some
        // group, while a group may also hold meshes that the plain list leaves out.
        Assert.Subset(inGroups, seen);
        // Apart from meshes both lists must name the same sources in the same order. The grouped
        // side is not filtered, so a mesh command left over there fails too.
        Assert.Equal(
            plain.Commands.ToArray().Where(c => c.Kind != DrawKind.Mesh).Select(c => c.Source),
            grouped.Commands.ToArray().Select(c => c.Source));
        // With nothing culled, equal counts would say little about how groups are counted against
        // the view.
        Assert.True(grouped.Counts.Culled > 0, "the fixture should leave something out of view");
    }

    /// <summary>The grouped list's allocation guard, counted alone (see <see cref="AllocationMeasures"/>).</summary>
    [Collection(AllocationMeasures.Name)]
    public class Allocation
    {
        [Fact]
        public void Building_a_settled_grouped_list_again_allocates_nothing()
        {
            using var host = new HeadlessHost();
            LookingDown();
            for (int x = -2; x <= 2; x++)
            {
                Room($"room {x}", new Vector3(x * 12f, 0f, 6f));
            }

            var grouped = new DrawList { GroupsStillMeshes = true };
            // Lets the list do its first-time work, such as making the groups, before the
            // measuring starts.
            SettleBuilds(grouped);
            // Makes sure that groups are really being drawn; an empty scene would pass without
            // proving anything.
            Assert.NotEmpty(grouped.Views[0].Resting!.Groups.ToArray());

            // Counts this thread's allocations only, so other threads do not disturb it. Nothing
            // but Build may run before the second reading: a ToArray in between would count as
            // well.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++)
            {
                grouped.Build(RenderWorld.Current);
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    [Fact]
    public void What_the_backend_made_of_a_group_is_disposed_when_its_room_goes_and_of_every_group_when_the_backend_closes()
    {
        using var host = new HeadlessHost();
        LookingDown();
        var going = Room("going", new Vector3(-6f, 0f, 6f));
        Room("staying", new Vector3(6f, 0f, 6f));
        var list = new DrawList { GroupsStillMeshes = true };
        SettleBuilds(list);
        var resting = list.Views[0].Resting!;
        // The volume sits on the content object, so the room's name is read from its parent. The
        // inner assignment hands the group its upload and also puts that object into the
        // dictionary.
        var uploads = resting.Groups.ToArray().ToDictionary(g => g.Volume.GameObject.Transform.Parent!.GameObject.Name, g => (Upload)(g.Upload = new Upload()));
        var merged = new Upload();
        resting.Upload = merged;

        GameObject.Destroy(going);
        // Destroy takes effect when a frame runs; the build after it is the one that finds the
        // room gone and disposes its upload.
        host.Frames();
        list.Build(RenderWorld.Current);

        Assert.True(uploads["going"].Disposed);
        Assert.False(uploads["staying"].Disposed);
        Assert.DoesNotContain(resting.Groups.ToArray(), g => g.Volume.GameObject.Transform.Parent!.GameObject.Name == "going");

        // Disposes the uploads of the remaining groups and the merged one of the resting set, and
        // clears the latter's reference so that a disposed object is not used again.
        list.ReleaseGroups();
        Assert.True(uploads["staying"].Disposed);
        Assert.True(merged.Disposed);
        Assert.Null(resting.Upload);
    }

    /// <summary>
    /// Reads the group from the first command that carries one. This works before settling, while
    /// meshes still have commands, and names a definite group only when the scene has a single
    /// room.
    /// </summary>
    private static StaticGroup OnlyGroupOf(DrawList list) =>
        list.Commands.ToArray().Select(c => c.Group).First(g => g is not null)!;

    /// <summary>
    /// Builds once more than StaticGroup.SettleBuilds, as the loop includes its upper bound: a
    /// value of 3 would give four builds. The scene must not change in between, or the group does
    /// not settle.
    /// </summary>
    private static void SettleBuilds(DrawList list)
    {
        for (int i = 0; i <= StaticGroup.SettleBuilds; i++)
        {
            list.Build(RenderWorld.Current);
        }
    }

    /// <summary>
    /// From 20 up and 8 back, tilted 60 degrees down, the line of sight meets the ground near z =
    /// 3.5, between the rooms placed at z = 0 and those at z = 6.
    /// </summary>
    private static Camera LookingDown()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 20f, -8f);
        camera.Transform.EulerAngles = new Vector3(60f, 0f, 0f);
        camera.FieldOfView = 50f;
        return camera;
    }

    /// <summary>What a mesh command draws, leaving out the group it came through.</summary>
    private static (Component, PrimitiveMesh, bool, Matrix4x4, Color, float, LayerLook, bool, bool, Vector4, int, DrawPass) Look(DrawCommand c) =>
        (c.Source, c.Shape, c.OpenTop, c.Model, c.Color, c.Blend, c.Look, c.Lit, c.CutsOut, c.UvRect, c.TextureId, c.Pass);

    /// <summary>A room: a floor cube with a sprite on top and an outline, and a wall, under a content object with the room's box.</summary>
    private static GameObject Room(string name, Vector3 at)
    {
        var room = new GameObject(name);
        room.Transform.Position = at;
        // Left at the room's own origin without turn or scale, so its matrix equals the room's;
        // the tests compare the group's matrix with either of them.
        var content = new GameObject("content", parent: room.Transform);
        var volume = content.AddComponent<CullingVolume>();
        volume.Size = new Vector3(10f, 6f, 10f);
        var floor = new GameObject("floor", parent: content.Transform).AddComponent<MeshRenderer>();
        floor.Size = new Vector3(8f, 0.5f, 8f);
        floor.Sprite = new Sprite("floor", Sheet);
        floor.AddComponent<Outline>();
        var wall = new GameObject("wall", parent: content.Transform).AddComponent<MeshRenderer>();
        // Stands on height 0 and reaches 2; in depth it covers 3.45 to 3.95, just inside the
        // floor's edge at 4.
        wall.Transform.LocalPosition = new Vector3(0f, 1f, 3.7f);
        wall.Size = new Vector3(8f, 2f, 0.5f);
        return room;
    }

    /// <summary>
    /// Four bytes to a pixel, the last being alpha: 255 gives an opaque texture and 128 a
    /// see-through one, while the colour bytes are the same in both.
    /// </summary>
    private static Texture Filled(string name, byte alpha)
    {
        var texture = new Texture(name, 4, 4);
        for (int i = 0; i < texture.Pixels.Length; i++)
        {
            texture.Pixels[i] = i % 4 == 3 ? alpha : (byte)200;
        }

        return texture;
    }

    /// <summary>
    /// Does nothing but remember that it was disposed, so a test can tell which groups have let go
    /// of their uploads.
    /// </summary>
    private sealed class Upload : IDisposable
    {
        public bool Disposed { get; set; }

        public void Dispose() => Disposed = true;
    }
}
