/*
 * Checks how a RoomView plays out what its room rules tell it: lifting, turning, finishing, and
 * the hero entering. Each test gets a room and view pair from the WorldFixture, calls the room and
 * not the view for the action, then runs simulated time and reads the content transform, outlines,
 * enemies or torches. Times are picked just before and just after a motion should end, so the
 * order and length of the Run calls are part of each check.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Tests.World;

public sealed class RoomViewTests : IDisposable
{
    private readonly WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_chest_room_waits_two_seconds_then_rises_to_height_four_in_three_tenths_and_reports_once()
    {
        var (room, view) = _world.BuildRoom(RoomType.Chest, "room.chest.small");
        int completions = 0;
        room.OnMoveComplete += _ => completions++;

        room.SetUp(true);
        _world.Run(1.95f);
        // At 1.95 s the two second wait is not over, so the content is still on the floor. The
        // next 0.35 s reach 2.30 s, the wait plus the three tenths of the rise.
        Assert.Equal(0f, view.ContentTr.LocalPosition.Y, 3);

        _world.Run(0.35f);
        WorldFixture.Near(new Vector3(0f, RoomView.LiftHeight, 0f), view.ContentTr.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_room_lifted_again_while_rising_restarts_from_where_it_is_and_reports_one_completion()
    {
        var (room, view) = _world.BuildRoom(RoomType.Enemies);
        int completions = 0;
        room.OnMoveComplete += _ => completions++;

        room.SetUp(true);
        // Half of the 0.3 s rise, so the second SetUp meets a motion in progress.
        _world.Run(0.15f);
        float midway = view.ContentTr.LocalPosition.Y;
        Assert.InRange(midway, 0.5f, 4.5f);

        room.SetUp(true);
        _world.Host.Frames(1);
        // A restart from the floor would drop the content close to 0 after one frame; half a unit
        // of slack is allowed.
        Assert.True(view.ContentTr.LocalPosition.Y >= midway - 0.5f, "the second lift started over from the floor");

        _world.Run(0.5f);
        Assert.Equal(RoomView.LiftHeight, view.ContentTr.LocalPosition.Y, 3);
        // The replaced lift must not report as well, or listeners would see the room arrive twice.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_outline_follows_the_latest_move_so_a_chest_room_lowered_during_its_delay_keeps_its_mesh_outlines()
    {
        var outline = DoorTemplates.BuildOutline();
        var (room, view) = _world.BuildRoom(RoomType.Chest, "room.chest.small");
        view.Init(room, null, outline, WorldMeasures.RoomSize);

        room.SetUp(true);
        _world.Run(0.5f);
        room.SetUp(false);
        // The lift was called off at 0.5 s. This runs to 3.0 s, past the 2.3 s at which the first
        // lift would have ended, so a leftover delayed step would show itself.
        _world.Run(2.5f);

        Assert.False(outline.GameObject.ActiveSelf);
        // The shared outline and the mesh outlines take turns: width 1 on the meshes while the
        // shared one is hidden, width 0 once it is active and attached to the content.
        Assert.All(view.GameObject.GetComponentsInChildren<Outline>(), o => Assert.Equal(1f, o.Width));

        room.SetUp(true);
        _world.Run(2.5f);
        Assert.True(outline.GameObject.ActiveSelf);
        Assert.Same(view.ContentTr, outline.Parent);
        Assert.All(view.GameObject.GetComponentsInChildren<Outline>(), o => Assert.Equal(0f, o.Width));
    }

    [Fact]
    public void Dragging_turns_the_content_at_once_and_the_snap_takes_three_tenths()
    {
        var (room, view) = _world.BuildRoom(RoomType.Enemies);

        room.ChangeAngle(30f);
        Assert.Equal(30f, view.ContentTr.LocalEulerAngles.Y, 2);

        room.ChangeAngle(20f);
        room.FixedAngle();
        _world.Run(0.1f);
        float during = view.ContentTr.LocalEulerAngles.Y;
        // A third of the way into the snap the angle must still differ from 90; 0.35 s after
        // FixedAngle it has arrived.
        Assert.NotEqual(90f, during, 1);

        _world.Run(0.25f);
        Assert.Equal(90f, view.ContentTr.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_finished_room_sinks_shrinks_and_is_deactivated_after_one_point_three_seconds()
    {
        var (room, view) = _world.BuildRoom(RoomType.Enemies);

        room.Finish();
        _world.Run(0.45f);
        // The three stops are 0.45 s with the content at floor height, 1.05 s with it sunk but
        // still active, and 1.35 s with it shrunk to nothing and switched off.
        Assert.Equal(0f, view.ContentTr.LocalPosition.Y, 3);
        _world.Run(0.6f);
        Assert.Equal(RoomView.SinkDepth, view.ContentTr.LocalPosition.Y, 2);
        Assert.True(view.GameObject.ActiveSelf);

        _world.Run(0.3f);
        Assert.Equal(Vector3.Zero, view.ContentTr.LocalScale);
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void Enemies_stay_dark_until_the_hero_enters_and_walls_change_layer_together()
    {
        var (room, view) = _world.BuildRoom(RoomType.Enemies);
        _world.Run(0.4f);
        var enemies = view.GameObject.GetComponentsInChildren<EnemyView>();
        // Assert.All passes on an empty list, so the count is what gives the colour checks their
        // weight.
        Assert.Equal(2, enemies.Count);
        // Opaque black, so an unlit enemy is drawn as a silhouette and not hidden.
        Assert.All(enemies, e => Assert.Equal(new Color(0f, 0f, 0f, 1f), e.SpriteRenderer!.Color));

        room.PlayerEnter();
        _world.Run(0.4f);
        Assert.All(enemies, e => Assert.Equal(e.NormalColor, e.SpriteRenderer!.Color));

        int defaultLayer = Engine.Layers.NamedLayers.NameToLayer("Default");
        view.SetWallsLayer(defaultLayer);
        Assert.Equal(8, view.Walls.Count);
        // A wall is made up of several objects, and the layer has to reach each of them.
        Assert.All(view.Walls, w => Assert.All(w.Objects, o => Assert.Equal(defaultLayer, o.Layer)));
    }

    [Fact]
    public void Entering_lights_every_torch_which_grows_its_glow_in_two_tenths()
    {
        var (room, view) = _world.BuildRoom(RoomType.Enemies);
        Assert.All(view.Torches, t => Assert.Equal(Vector3.Zero, t.LightQuad!.LocalScale));

        room.PlayerEnter();
        _world.Run(0.25f);
        // Guards the two checks below against an empty list, which would satisfy them.
        Assert.Equal(2, view.Torches.Count);
        Assert.All(view.Torches, t => Assert.True(t.IsActive));
        Assert.All(view.Torches, t => Assert.Equal(Vector3.One, t.LightQuad!.LocalScale));
    }
}
