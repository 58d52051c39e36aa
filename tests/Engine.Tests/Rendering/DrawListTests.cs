/*
 * Checks what a draw list holds after it is built from the current render world: which renderers
 * are culled, in which pass and order the rest come, and which look and blend they carry. Tests
 * set up a host, a camera and a few objects through the helpers at the end of the class, call
 * Build, then read the commands, views and counts. Changes to the scene or to a layer's look are
 * followed by another Build before they are checked. A nested class measures that repeated builds
 * allocate nothing.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Rendering.Drawing;
using EngineLayers = Vexmoor.Engine.Layers.NamedLayers;

namespace Vexmoor.Engine.Tests.Rendering;

public class DrawListTests
{
    private static readonly Texture Sheet = Solid("sheet", 255);
    private static readonly Texture OtherSheet = Solid("other sheet", 255);

    [Fact]
    public void A_lifted_room_draws_before_the_rooms_below_it_and_rooms_out_of_view_are_left_out()
    {
        using var host = new HeadlessHost();
        LookingDown(new Vector3(0f, 20f, -8f));
        var below = Room("left room", new Vector3(-10f, 0f, 0f), lift: 0f, EngineLayers.Default);
        var lifted = Room("hero's room", Vector3.Zero, lift: 4f, EngineLayers.Wall);
        // At x = 60 this room lies far outside the 50 degree view, so its floor, outline and wall
        // should all be missing from the commands.
        var far = Room("far room", new Vector3(60f, 0f, 0f), lift: 0f, EngineLayers.Default);
        var list = new DrawList();

        list.Build(RenderWorld.Current);

        var commands = list.Commands.ToArray();
        Assert.DoesNotContain(commands, c => c.Source.GameObject.Transform.Parent?.Parent == far.Transform);
        Assert.True(list.Counts.Culled >= 3, $"only {list.Counts.Culled} culled");
        // Along the view direction the lifted floor's centre is about 17.9 units away and the
        // lower one's about 21.3, so solid meshes are expected near to far.
        Assert.True(IndexOf(commands, lifted, "floor") < IndexOf(commands, below, "floor"), "the lifted floor is nearer and drawn first");
        var wall = commands.Single(c => c.Kind == DrawKind.Mesh && IsIn(c, lifted) && c.Source.GameObject.Name == "wall");
        var sunkWall = commands.Single(c => c.Kind == DrawKind.Mesh && IsIn(c, below) && c.Source.GameObject.Name == "wall");
        // The two walls differ in layer only as far as the look is concerned: the Wall layer gives
        // the standing look, the Default layer the plain one.
        Assert.Equal(LayerLook.StandingWall, wall.Look);
        Assert.Equal(LayerLook.Plain, sunkWall.Look);
        // One outline for the floor of each of the two rooms in view.
        Assert.Equal(2, commands.Count(c => c.Kind == DrawKind.Outline));
        // Sorting the passes must change nothing, which proves that the commands are already
        // grouped in the order of the enum's values.
        Assert.Equal(Passes(commands).Order(), Passes(commands));
    }

    [Fact]
    public void See_through_sprites_are_drawn_after_solid_things_far_to_near_and_by_sorting_order_first()
    {
        using var host = new HeadlessHost();
        LookingAlongZ();
        var cube = Mesh("cube", new Vector3(0f, 0f, 5f));
        var behind = Sprite("behind", new Vector3(0.2f, 0f, 8f), Sheet, alpha: 0.5f);
        var inFront = Sprite("in front", new Vector3(-0.2f, 0f, 2f), Sheet, alpha: 0.5f);
        var solid = Sprite("solid", new Vector3(1f, 0f, 9f), Sheet);
        // Its colour is fully opaque, so the texture's alpha of 120 is what makes it see-through.
        var shadow = Sprite("soft shadow", new Vector3(0f, 0f, 1f), Solid("shadow", 120));
        // At depth 1 it is the nearest sprite and would come last by distance; the lower sorting
        // order moves it ahead of the other two.
        shadow.SortingOrder = -1;
        var list = new DrawList();

        list.Build(RenderWorld.Current);

        // The solid sprite is the farthest object, yet it precedes the see-through ones because
        // the pass is compared before the depth.
        Assert.Equal(new Component[] { cube, solid, shadow, behind, inFront }, Sources(list));
        Assert.Equal(
            new[] { DrawPass.Opaque, DrawPass.CutOut, DrawPass.Transparent, DrawPass.Transparent, DrawPass.Transparent },
            list.Commands.ToArray().Select(c => c.Pass));
    }

    [Fact]
    public void A_camera_whose_mask_leaves_out_the_wall_layer_draws_no_wall_and_cameras_draw_in_rising_depth()
    {
        using var host = new HeadlessHost();
        // Created before the main camera but given the higher depth, so the expected order of
        // views cannot come from the order of creation.
        var overlay = LookingAlongZ();
        overlay.Depth = 1f;
        overlay.CullingMask = ~(1 << EngineLayers.Wall);
        overlay.ClearFlags = CameraClearFlags.DepthOnly;
        var main = LookingAlongZ();
        var floor = Mesh("floor", new Vector3(0f, -1f, 6f));
        var wall = Mesh("wall", new Vector3(0f, 1f, 8f));
        wall.GameObject.Layer = EngineLayers.Wall;
        var list = new DrawList();

        list.Build(RenderWorld.Current);

        var views = list.Views.ToArray();
        Assert.Equal(new[] { main, overlay }, views.Select(v => v.Camera));
        // Sorted by name so that the check covers which objects are drawn and not their order.
        Assert.Equal(new Component[] { floor, wall }, list.CommandsOf(views[0]).ToArray().Select(c => c.Source).OrderBy(c => c.GameObject.Name));
        Assert.Equal(new Component[] { floor }, list.CommandsOf(views[1]).ToArray().Select(c => c.Source));
        Assert.Equal(LayerLook.StandingWall, list.CommandsOf(views[0]).ToArray().Single(c => c.Source == wall).Look);

        list.SetLook(EngineLayers.Wall, new LayerLook(new Vector3(0.5f), 1f));
        // The new look reaches the commands through a rebuild, and the view is then read from the
        // list again instead of from the earlier array.
        list.Build(RenderWorld.Current);
        Assert.Equal(0.5f, list.CommandsOf(list.Views[0]).ToArray().Single(c => c.Source == wall).Look.Light.X);
    }

    [Fact]
    public void Solid_sprites_sharing_a_texture_are_drawn_together_whatever_their_depth_and_a_flash_is_kept_apart()
    {
        using var host = new HeadlessHost();
        LookingAlongZ();
        for (int i = 0; i < 6; i++)
        {
            // The depths come out as 8, 10, 12, 9, 11 and 8. Even units use one texture and odd
            // units the other, so an order by depth alone would keep switching textures. Each unit
            // also gets a Sprite object of its own, which means the grouping has to go by texture.
            Sprite($"unit {i}", new Vector3((i - 3f) * 0.5f, 0f, 8f + (i * 7 % 5)), i % 2 == 0 ? Sheet : OtherSheet);
        }

        var flashing = Sprite("hit", new Vector3(0f, 1f, 9f), Sheet);
        flashing.Material.SetFloat("_Blend", 0.6f);
        var list = new DrawList();

        list.Build(RenderWorld.Current);

        var commands = list.Commands.ToArray();
        Assert.Equal(7, list.Counts.Sprites);
        Assert.All(commands, c => Assert.Equal(DrawPass.CutOut, c.Pass));
        // Each change of texture or of flash value is one break in the batch: three runs in all.
        int runs = 1;
        for (int i = 1; i < commands.Length; i++)
        {
            if (commands[i].TextureId != commands[i - 1].TextureId || commands[i].Blend != commands[i - 1].Blend)
            {
                runs++;
            }
        }

        // There are three distinct pairs of texture and blend (each sheet unflashed, and the first
        // sheet at 0.6), so three runs is the fewest possible.
        Assert.Equal(3, runs);
        Assert.Equal(0.6f, commands.Single(c => c.Source == flashing).Blend, 3);
    }

    [Fact]
    public void A_renderer_whose_material_was_never_asked_for_draws_unflashed_and_gets_no_material_from_drawing()
    {
        using var host = new HeadlessHost();
        LookingAlongZ();
        var plain = Sprite("plain", new Vector3(-1f, 0f, 6f), Sheet);
        var flashed = Sprite("flashed", new Vector3(1f, 0f, 6f), Sheet);
        var overFlashed = Sprite("over flashed", new Vector3(0f, 1f, 6f), Sheet);
        var plainCube = Mesh("plain cube", new Vector3(0f, -1f, 6f));
        var flashedCube = Mesh("flashed cube", new Vector3(2f, -1f, 6f));
        flashed.Material.SetFloat("_Blend", 0.6f);
        // Set by number instead of by name, and above 1 so that the command's blend must be
        // limited to 1.
        overFlashed.Material.SetFloat(ShaderProperties.Blend, 3f);
        flashedCube.Material.SetFloat("_Blend", 0.25f);
        var list = new DrawList();

        list.Build(RenderWorld.Current);
        // The second build shows that drawing does not create a material on a later pass either.
        list.Build(RenderWorld.Current);

        var commands = list.Commands.ToArray();
        Assert.Equal(0f, commands.Single(c => c.Source == plain).Blend);
        Assert.Equal(0f, commands.Single(c => c.Source == plainCube).Blend);
        Assert.Equal(0.6f, commands.Single(c => c.Source == flashed).Blend, 3);
        Assert.Equal(1f, commands.Single(c => c.Source == overFlashed).Blend);
        Assert.Equal(0.25f, commands.Single(c => c.Source == flashedCube).Blend, 3);
        // Must be checked before Material is read below, since reading that property is what
        // creates the material.
        Assert.False(plain.HasMaterial);
        Assert.False(plainCube.HasMaterial);

        // Once asked for, the material is the renderer's own and stays the same one.
        var material = plain.Material;
        Assert.True(plain.HasMaterial);
        Assert.Same(material, plain.Material);
        Assert.NotSame(material, flashed.Material);
        Assert.Equal(0f, material.Blend);
    }

    [Fact]
    public void Sprites_face_the_camera_and_things_behind_it_or_off_to_the_side_are_culled()
    {
        using var host = new HeadlessHost();
        var camera = LookingAlongZ();
        camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var seen = Sprite("ahead", new Vector3(6f, 0f, 0f), Sheet);
        Sprite("behind", new Vector3(-6f, 0f, 0f), Sheet);
        // With the camera looking along +x this sprite has depth 0 and lies 40 units to the side.
        Sprite("aside", new Vector3(0f, 0f, 40f), Sheet);
        Mesh("behind too", new Vector3(-4f, 0f, 0f));
        var list = new DrawList();

        list.Build(RenderWorld.Current);

        var command = Assert.Single(list.Commands.ToArray());
        // The remaining three objects are exactly the ones counted as culled.
        Assert.Same(seen, command.Source);
        Assert.Equal(3, list.Counts.Culled);
        // Turned a quarter to the right, the camera's right is -z: the quad spans z, not x.
        Assert.Equal(6f, command.TopLeft.X, 3);
        Assert.Equal(6f, command.BottomRight.X, 3);
        Assert.True(command.TopLeft.Z > command.TopRight.Z, "the left edge is at +z");
        Assert.True(command.TopLeft.Y > command.BottomLeft.Y);
    }

    /// <summary>The draw list's allocation guard, counted alone (see <see cref="AllocationMeasures"/>).</summary>
    [Collection(AllocationMeasures.Name)]
    public class Allocation
    {
        [Fact]
        public void Building_again_allocates_nothing_once_the_buffers_have_grown()
        {
            using var host = new HeadlessHost();
            LookingDown(new Vector3(0f, 20f, -8f));
            Room("room", Vector3.Zero, lift: 0f, EngineLayers.Wall);
            // Half transparent, so that the see-through pass is part of the measurement too.
            Sprite("faded", new Vector3(0f, 1f, 0f), Sheet, alpha: 0.5f);
            var burst = new GameObject("sparks").AddComponent<ParticleBurst>();
            burst.Emit(20);
            var list = new DrawList();
            // These two builds let the buffers grow to the size the scene needs; without them the
            // first growth would be counted below.
            list.Build(RenderWorld.Current);
            list.Build(RenderWorld.Current);

            // The counter covers the current thread only, so allocations on other threads do not
            // disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                list.Build(RenderWorld.Current);
            }

            // The difference is taken before Assert.Equal runs, so what the assertion itself
            // allocates is not included.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // Rules out a zero that comes from drawing nothing: particles, meshes and outlines
            // must all have been built.
            Assert.True(list.Counts.Particles > 0 && list.Counts.Meshes > 0 && list.Counts.Outlines > 0);
        }
    }

    /// <summary>
    /// Relies on a new camera standing at the origin without rotation. Each call adds another
    /// camera to the world, and each one gets its own view.
    /// </summary>
    private static Camera LookingAlongZ() => new GameObject("camera").AddComponent<Camera>();

    private static void LookingDown(Vector3 at)
    {
        var camera = LookingAlongZ();
        camera.Transform.Position = at;
        camera.Transform.EulerAngles = new Vector3(60f, 0f, 0f);
        camera.FieldOfView = 50f;
    }

    /// <summary>A room: a floor with an outline and a wall under a content object raised by <paramref name="lift"/>.</summary>
    private static GameObject Room(string name, Vector3 at, float lift, int wallLayer)
    {
        var room = new GameObject(name);
        room.Transform.Position = at;
        // The lift goes on this middle object while the room stays on the ground. IsIn depends on
        // exactly these two levels between a mesh and its room.
        var content = new GameObject("content", parent: room.Transform);
        content.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        var floor = Mesh("floor", Vector3.Zero, content.Transform);
        floor.Size = new Vector3(8f, 0.5f, 8f);
        floor.AddComponent<Outline>();
        var wall = Mesh("wall", new Vector3(0f, 1f, 3.7f), content.Transform);
        wall.Size = new Vector3(8f, 2f, 0.5f);
        wall.GameObject.Layer = wallLayer;
        return room;
    }

    private static MeshRenderer Mesh(string name, Vector3 at, Transform? parent = null)
    {
        var go = new GameObject(name, parent: parent);
        // Local and world position are the same when no parent is given.
        go.Transform.LocalPosition = at;
        return go.AddComponent<MeshRenderer>();
    }

    private static SpriteRenderer Sprite(string name, Vector3 at, Texture texture, float alpha = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, texture);
        // An alpha below 1 moves the sprite from the cut-out pass to the transparent one, even
        // with a solid texture.
        renderer.Color = Color.White.WithAlpha(alpha);
        return renderer;
    }

    /// <summary>A 16 x 16 texture whose every pixel has the given alpha.</summary>
    private static Texture Solid(string name, byte alpha)
    {
        var texture = new Texture(name, 16, 16);
        // Pixels take four bytes each with alpha last, so the loop starts at byte 3 and leaves the
        // colour bytes untouched.
        for (int i = 3; i < texture.Pixels.Length; i += 4)
        {
            texture.Pixels[i] = alpha;
        }

        return texture;
    }

    /// <summary>
    /// Looks two levels up, so it matches only objects directly under a room's content object.
    /// </summary>
    private static bool IsIn(in DrawCommand command, GameObject room) => command.Source.GameObject.Transform.Parent?.Parent == room.Transform;

    /// <summary>
    /// The kind is part of the test because a floor's outline command belongs to the same object as
    /// its mesh command.
    /// </summary>
    private static int IndexOf(DrawCommand[] commands, GameObject room, string name) =>
        Array.FindIndex(commands, c => c.Kind == DrawKind.Mesh && IsIn(c, room) && c.Source.GameObject.Name == name);

    private static DrawPass[] Passes(DrawCommand[] commands) => commands.Select(c => c.Pass).ToArray();

    private static Component[] Sources(DrawList list) => list.Commands.ToArray().Select(c => c.Source).ToArray();
}
