/*
 * Checks that skipping whole rooms through culling volumes changes nothing in the draw list except
 * where a room's content lies outside its box. The main method is comparison: build the list with
 * volumes on, copy the commands out, disable the volumes, build again from the same world and
 * demand equal results. One test instead moves a marker between rooms to show that parentage, not
 * position, decides which volume governs a renderer. Another covers outlines, whose rims can reach
 * into view although the volume itself is unseen.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Rendering.Drawing;

namespace Vexmoor.Engine.Tests.Rendering;

public class CullingVolumeTests
{
    private static readonly Texture Sheet = new("sheet", 4, 4, Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray());

    public static TheoryData<Vector3, Vector3, float, float> CameraPoses => new()
    {
        // Position, Euler angles in degrees, field of view, lift and turn of the middle room.
        { new Vector3(0f, 20f, -14f), new Vector3(55f, 0f, 0f), 40f, 0f },
        { new Vector3(0f, 20f, -14f), new Vector3(55f, 0f, 0f), 40f, 4f },
        { new Vector3(12f, 14f, -6f), new Vector3(60f, 0f, 0f), 30f, 0f },
        { new Vector3(-30f, 8f, 0f), new Vector3(20f, 90f, 0f), 60f, 4f },
        { new Vector3(24f, 30f, 24f), new Vector3(89f, 0f, 0f), 20f, 0f },
        { new Vector3(0f, 3f, -40f), new Vector3(0f, 0f, 0f), 25f, 2f },
        { new Vector3(40f, 6f, 40f), new Vector3(10f, 225f, 0f), 50f, 0f },
        { new Vector3(0f, 2f, 0f), new Vector3(0f, 30f, 0f), 70f, 0f },
        // Looking away from every room: nothing at all is drawn.
        { new Vector3(0f, 10f, -60f), new Vector3(-80f, 180f, 0f), 40f, 0f },
    };

    [Theory]
    [MemberData(nameof(CameraPoses))]
    public void Volumes_drop_nothing_a_camera_sees_and_keep_the_order_of_what_is_drawn(
        Vector3 position, Vector3 angles, float fieldOfView, float lift)
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = angles;
        camera.FieldOfView = fieldOfView;
        var volumes = new List<CullingVolume>();
        for (int x = -2; x <= 2; x++)
        {
            for (int z = -2; z <= 2; z++)
            {
                bool middle = x == 0 && z == 0;
                // Rooms are 10 wide and stand 12 apart. The middle one is turned by a fixed 45
                // degrees, so its box is not aligned with the world axes, and only its lift comes
                // from the pose.
                volumes.Add(Room($"room {x},{z}", new Vector3(x * 12f, 0f, z * 12f), middle ? lift : 0f, middle ? 45f : 0f));
            }
        }

        var list = new DrawList();
        list.Build(RenderWorld.Current);
        // Copied to an array now, because the second build refills this same list.
        var withVolumes = Drawn(list);
        var countsWithVolumes = list.Counts;
        // Has to be read before the volumes are disabled, as it describes what the first build
        // decided.
        int unseen = volumes.Count(v => !v.Seen);

        foreach (var volume in volumes)
        {
            volume.Enabled = false;
        }

        list.Build(RenderWorld.Current);

        Assert.Equal(Drawn(list), withVolumes);
        // The counts include the culled ones, so a room skipped whole must add up to the same
        // numbers as its renderers tested one by one.
        Assert.Equal(list.Counts, countsWithVolumes);
        // All 25 volumes may be unseen only if nothing was drawn, as with the last pose, which
        // looks away from the rooms.
        Assert.True(unseen < volumes.Count || withVolumes.Length == 0, "a camera that sees rooms saw no volume");
    }

    [Fact]
    public void A_room_out_of_view_is_skipped_whole_and_what_moves_to_another_room_follows_that_room()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 20f, -14f);
        // From a height of 20 this pitch meets the ground 20 / tan 55 = 14 units ahead, which is
        // the world origin.
        camera.Transform.EulerAngles = new Vector3(55f, 0f, 0f);
        camera.FieldOfView = 40f;
        var seen = Room("seen room", Vector3.Zero, lift: 0f, turn: 0f);
        var away = Room("room out of view", new Vector3(200f, 0f, 0f), lift: 0f, turn: 0f);
        // A marker left outside its room's box, in view: it goes with its room, which is out of view.
        var marker = Box("marker", new Vector3(-200f, 0f, 0f), away.Transform);
        var list = new DrawList();

        list.Build(RenderWorld.Current);
        Assert.DoesNotContain(marker, Sources(list));
        Assert.True(seen.Seen);
        Assert.False(away.Seen);

        // The world position is given up here because the next line sets a new local one, which
        // puts the marker at (1, 0, 1).
        marker.Transform.SetParent(seen.Transform, keepWorld: false);
        marker.Transform.LocalPosition = new Vector3(1f, 0f, 1f);
        list.Build(RenderWorld.Current);
        Assert.Contains(marker, Sources(list));

        // Keeping the world position leaves the marker in view at (1, 0, 1), so only the change of
        // parent can make it disappear.
        marker.Transform.SetParent(away.Transform, keepWorld: true);
        list.Build(RenderWorld.Current);
        Assert.DoesNotContain(marker, Sources(list));

        // Without its volume the room's renderers are culled one by one again: the marker is in view.
        away.Enabled = false;
        list.Build(RenderWorld.Current);
        Assert.Contains(marker, Sources(list));

        away.Enabled = true;
        list.Build(RenderWorld.Current);
        Assert.DoesNotContain(marker, Sources(list));
    }

    [Theory]
    // Box out of view by 0.2 world units; a rim of 40 pixels (0.4) reaches back into it, one of 2 pixels does not.
    [InlineData(0.2f, 20f, true)]
    [InlineData(0.2f, 1f, false)]
    // Just past the farthest a 40-pixel rim could be skipped at, and well beyond it.
    [InlineData(1.3f, 20f, false)]
    [InlineData(30f, 20f, false)]
    public void An_outline_rim_reaching_into_view_from_a_room_out_of_view_is_still_drawn(float outside, float width, bool rimInView)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(540, 960);
        // 960 pixels over 9.6 world units: a pixel is 0.01, so the rim is 0.02 a unit of width.
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 4.8f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        float rightEdge = 4.8f * 540f / 960f;

        var room = new GameObject("room");
        // The wall is one unit wide, so adding 0.5 puts its near face exactly the given distance
        // past the edge at 2.7. With 0.2 the face is at 2.9: a rim of 0.4 reaches 2.5, inside the
        // view, while a rim of 0.02 stops at 2.88.
        room.Transform.Position = new Vector3(rightEdge + outside + 0.5f, 0f, 0f);
        var wall = Box("wall", Vector3.Zero, room.Transform);
        wall.AddComponent<Outline>().Width = width;
        var volume = room.AddComponent<CullingVolume>();
        var list = new DrawList();

        list.Build(RenderWorld.Current);
        var withVolume = Drawn(list);
        // The volume counts as unseen in each row, even where the rim is drawn, so a drawn outline
        // does not turn Seen to true.
        Assert.False(volume.Seen);

        volume.Enabled = false;
        list.Build(RenderWorld.Current);
        var oneByOne = Drawn(list);

        Assert.Equal(rimInView, oneByOne.Any(c => c.Kind == DrawKind.Outline));
        Assert.Equal(oneByOne, withVolume);
    }

    /// <summary>
    /// Arrays are compared element by element, so a changed order fails just as a missing command
    /// does.
    /// </summary>
    private static (Component Source, DrawKind Kind, DrawPass Pass, Matrix4x4 Model)[] Drawn(DrawList list) =>
        list.Commands.ToArray().Select(c => (c.Source, c.Kind, c.Pass, c.Model)).ToArray();

    private static Component[] Sources(DrawList list) => list.Commands.ToArray().Select(c => c.Source).ToArray();

    /// <summary>A room with a floor, an outlined wall, a unit sprite and a torch sprite above the wall, in a box around them.</summary>
    private static CullingVolume Room(string name, Vector3 at, float lift, float turn)
    {
        var room = new GameObject(name);
        room.Transform.Position = at + new Vector3(0f, lift, 0f);
        room.Transform.EulerAngles = new Vector3(0f, turn, 0f);
        var floor = Box("floor", new Vector3(0f, -0.2f, 0f), room.Transform);
        floor.Size = new Vector3(10f, 0.4f, 10f);
        var wall = Box("wall", new Vector3(0f, 1.6f, 4.8f), room.Transform);
        wall.Size = new Vector3(10f, 3.2f, 0.4f);
        wall.AddComponent<Outline>();
        Figure("unit", new Vector3(-4.5f, 0.8f, -4.5f), room.Transform);
        Figure("torch", new Vector3(4.5f, 3.6f, 4.8f), room.Transform);
        var volume = room.AddComponent<CullingVolume>();
        // The box spans y from -0.4 to 4.0 in the room's own space: the floor fills -0.4 to 0, the
        // wall 0 to 3.2, and the torch is centred at 3.6. Moving a room part beyond these limits
        // means resizing the box, or the part can vanish with it.
        volume.Center = new Vector3(0f, 1.8f, 0f);
        volume.Size = new Vector3(10f, 4.4f, 10f);
        return volume;
    }

    private static MeshRenderer Box(string name, Vector3 at, Transform parent)
    {
        var go = new GameObject(name, parent: parent);
        go.Transform.LocalPosition = at;
        return go.AddComponent<MeshRenderer>();
    }

    private static void Figure(string name, Vector3 at, Transform parent)
    {
        var go = new GameObject(name, parent: parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<SpriteRenderer>().Sprite = new Sprite(name, Sheet);
    }
}
