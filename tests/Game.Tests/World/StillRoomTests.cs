/*
 * Checks that meshes at rest are drawn in merged groups and that a turning room moves as one group
 * with its own matrix. A grouping DrawList is built once after each game frame, since groups
 * settle by counting builds, while a plain list serves as the reference for what is in view. The
 * path runs from waiting rooms, through a drag, to the release, after which the scene has to come
 * to rest again.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Rendering.Drawing;
using Vexmoor.Game.Tests.Harness;
using Vexmoor.Game.World;

namespace Vexmoor.Game.Tests.World;

public class StillRoomTests
{
    [Fact]
    public void The_largest_levels_rooms_are_drawn_whole_while_they_wait_and_the_turned_room_keeps_its_mesh_while_it_turns()
    {
        using var game = PlayHarness.BootToGame(p => p.SetString(
            "ResourcesSave.dat", "{\"Name\":\"\",\"Resources\":[{\"Id\":\"level\",\"Value\":11}]}"));
        game.RunUntil(() => game.Find<GameLauncher>()?.Level?.LevelIndex == 11, timeoutSeconds: 2f);
        game.RunSeconds(3f);
        var world = game.Loop.GetSystem<RenderWorld>();
        var grouped = new DrawList { GroupsStillMeshes = true };
        var plain = new DrawList();

        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                game.RunFrames(1);
                // Building only at the end would leave the groups unsettled, because SettleBuilds
                // counts builds and not seconds.
                grouped.Build(world);
            }
        }

        void AllDrawnWhole(string moment)
        {
            plain.Build(world);
            var view = grouped.Views[0];
            // A mesh may sit in a resting group or in one that moves, so the sources of both are
            // gathered.
            var inGroups = view.Resting!.Groups.ToArray().Concat(grouped.GroupsOf(view).ToArray())
                .SelectMany(g => g.Parts.ToArray().Select(p => p.Source)).ToHashSet();
            // See-through ones (the lifted room's rim) blend with what is behind them and keep their place in the batch.
            var meshes = plain.Commands.ToArray().Where(c => c.Kind == DrawKind.Mesh && c.Pass == DrawPass.Opaque).Select(c => c.Source).Distinct().ToArray();
            // Guards against an empty view, in which no mesh could be found loose.
            Assert.True(meshes.Length > 20, $"{moment}: only {meshes.Length} meshes in view");
            var loose = meshes.Where(m => !inGroups.Contains(m)).Select(m => m.GameObject.Name).ToArray();
            Assert.True(loose.Length == 0, $"{moment}: drawn one by one: {string.Join(", ", loose)}");
            Assert.DoesNotContain(grouped.Commands.ToArray(), c => c.Kind == DrawKind.Mesh && c.Pass == DrawPass.Opaque);
            Assert.Equal(plain.Counts, grouped.Counts);
        }

        // One build more than the settle count, so that the groups exist when they are checked.
        Frames(StaticGroup.SettleBuilds + 1);
        AllDrawnWhole("waiting");
        // While the level waits, the view has resting groups only.
        Assert.Empty(grouped.GroupsOf(grouped.Views[0]).ToArray());

        // Turn the lifted hero's room with a drag: it follows the finger as one mesh with its own matrix.
        game.PointerDown(new Vector2(150f, 480f));
        StaticGroup? turning = null;
        int version = 0;
        var models = new List<Matrix4x4>();
        for (int i = 1; i <= 12; i++)
        {
            game.PointerMove(new Vector2(150f + 12f * i, 480f));
            Frames(1);
            var moving = grouped.GroupsOf(grouped.Views[0]).ToArray();
            // The first two moves are left for the turning group to form; checks start with the
            // third.
            if (i < 3)
            {
                continue;
            }

            turning ??= Assert.Single(moving);
            // The version is taken at the third move and must then hold: a new version would mean
            // the mesh was built again instead of moved by its matrix.
            version = i == 3 ? turning.Version : version;
            Assert.Same(turning, Assert.Single(moving));
            Assert.Equal(version, turning.Version);
            Assert.DoesNotContain(grouped.Commands.ToArray(), c => c.Kind == DrawKind.Mesh && c.Pass == DrawPass.Opaque);
            models.Add(turning.Model);
        }

        // Moves 3 to 12 give ten matrices, and ten different ones prove that the room turned at
        // each step.
        Assert.Equal(models.Count, models.Distinct().Count());

        // Released, the room snaps, sinks and the hero walks on: whatever is in view rests again.
        game.PointerUp();
        Frames(150);
        AllDrawnWhole("after the turn");
        Assert.Empty(game.Log.Errors);
    }
}
