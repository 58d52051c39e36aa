/*
 * Proves that skipping whole rooms by their culling volumes changes nothing in the draw list. The
 * game is booted at level index 11, and Compare builds the same frame twice, with the volumes on
 * and then off, and demands equal commands. It is called at rest, during a drag, after release and
 * from several camera poses, and adds up the skipped rooms so that the test can show it had
 * something to compare.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Rendering.Drawing;
using Vexmoor.Game.Tests.Harness;
using Vexmoor.Game.World;

namespace Vexmoor.Game.Tests.World;

public class RoomCullingTests
{
    [Fact]
    public void Skipping_rooms_out_of_view_leaves_what_the_largest_level_draws_unchanged()
    {
        using var game = PlayHarness.BootToGame(p => p.SetString(
            "ResourcesSave.dat", "{\"Name\":\"\",\"Resources\":[{\"Id\":\"level\",\"Value\":11}]}"));
        game.RunUntil(() => game.Find<GameLauncher>()?.Level?.LevelIndex == 11, timeoutSeconds: 2f);
        game.RunSeconds(3f);
        var world = game.Loop.GetSystem<RenderWorld>();
        var camera = world.MainCamera!;
        var list = new DrawList();
        int roomsSkipped = 0;

        void Compare(string moment)
        {
            list.Build(world);
            // The list is reused for the second build, so the commands are copied out first.
            var withVolumes = Drawn(list);
            // Seen has to be read before the volumes are switched off and the list is built again.
            roomsSkipped += world.CullingVolumes.Count(v => !v.Seen);
            // The array holds on to the volumes, so the same ones can be enabled again afterwards.
            var volumes = world.CullingVolumes.ToArray();
            Assert.True(volumes.Length > 10, $"{moment}: only {volumes.Length} rooms have a culling volume");
            foreach (var volume in volumes)
            {
                volume.Enabled = false;
            }

            list.Build(world);
            var without = Drawn(list);
            foreach (var volume in volumes)
            {
                volume.Enabled = true;
            }

            // Order counts as well as content, and matrices must match exactly.
            Assert.True(without.SequenceEqual(withVolumes), $"{moment}: {without.Length} drawn one by one, {withVolumes.Length} with rooms skipped whole");
        }

        Compare("standing");
        // Lift and turn the hero's room with a drag, and look while it rises and turns.
        game.PointerDown(new Vector2(150f, 480f));
        game.PointerMove(new Vector2(300f, 480f));
        game.RunFrames(6);
        Compare("dragging");
        game.PointerUp();
        game.RunFrames(10);
        Compare("turning");
        game.RunSeconds(2f);
        Compare("settled");

        // The camera swung around the level, near and far.
        var pose = (camera.Transform.Position, camera.Transform.Rotation);
        foreach (var (offset, angles) in new[]
        {
            (new Vector3(-20f, 0f, 0f), new Vector3(50f, 30f, 0f)),
            (new Vector3(20f, 10f, 20f), new Vector3(70f, 200f, 0f)),
            (new Vector3(0f, -10f, 30f), new Vector3(20f, 90f, 0f)),
            (new Vector3(0f, 30f, 0f), new Vector3(89f, 0f, 0f)),
        })
        {
            // Each offset starts from the saved pose, so the moves do not add up.
            camera.Transform.Position = pose.Position + offset;
            camera.Transform.EulerAngles = angles;
            Compare($"camera moved by {offset} looking {angles}");
        }

        camera.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        // Without a skipped room both builds would be trivially equal and the test would pass for
        // nothing.
        Assert.True(roomsSkipped > 0, "no room was ever out of view: the comparison showed nothing");
        Assert.Empty(game.Log.Errors);
    }

    private static (Component Source, DrawKind Kind, DrawPass Pass, Matrix4x4 Model)[] Drawn(DrawList list) =>
        list.Commands.ToArray().Select(c => (c.Source, c.Kind, c.Pass, c.Model)).ToArray();
}
