/*
 * Checks the camera rig's travel, the camera's pose in each level state and the light's shader
 * values, in a world that WorldFixture builds. A test changes the level, the hero or the light,
 * lets time pass through Follow, Run or Host.Frames, and then compares transforms or shader
 * globals. xUnit makes a new instance of the class for each case, so a case has its own fixture
 * and Dispose ends it. The shader globals are static, so the light tests run a frame before they
 * read them.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Game.Content.Scenes;
using Vexmoor.Game.World.Cameras;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Tests.World;

public sealed class CameraAndLightTests : IDisposable
{
    private readonly WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_travels_to_the_next_room_at_its_speed_and_stops_on_it()
    {
        var level = _world.BuildLevel(0);
        var rig = _world.Rig!.GameCamera;
        var start = level.CurrentRoom!;
        WorldFixture.Near(start.Position, rig.Transform.Position);

        // The limit of 12.1 keeps the target within reach of the loop below: twelve steps of 10 x
        // 0.1 = 1 unit cover 12. Rooms can be null, hence the cast and the check.
        var next = level.Rooms.Cast<Rules.Rooms.Room?>().First(r => r is not null && r != start && Vector3.Distance(r.Position, start.Position) < 12.1f)!;
        rig.MoveSpeed = 10f;
        level.Player.MoveToRoom(next, withAnimation: false, isStartRoom: false);
        Assert.Same(next, rig.TargetRoom);

        // A step of no time must leave the rig where it is, even though its target has already
        // changed.
        rig.Follow(0f);
        WorldFixture.Near(start.Position, rig.Transform.Position);
        var seen = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            rig.Follow(0.1f);
            seen.Add(Vector3.Distance(rig.Transform.Position, start.Position));
        }

        // Index 5 is the sixth step: 6 x 0.1 s at speed 10 is 6 units from the start.
        Assert.Equal(6f, seen[5], 3);
        // Compared exactly: the last step has to land on the room, neither short of it nor past
        // it. The five further steps then show that the rig stays there.
        Assert.Equal(next.Position, rig.Transform.Position);
        for (int i = 0; i < 5; i++)
        {
            rig.Follow(0.1f);
        }

        Assert.Equal(next.Position, rig.Transform.Position);
        // Pairs each distance with the one after it, so a single step backwards fails.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    public void The_cards_pose_shows_every_enemy_of_every_room_between_the_status_bar_and_the_cards_panel(int levelIndex)
    {
        var level = _world.BuildLevel(levelIndex);
        var camera = _world.Rig!.Camera;
        // The pose is set directly, without its animation. It is local to the rig, so moving the
        // rig to a room below carries the same view there.
        camera.Transform.LocalPosition = WorldRig.CardsPose.Position;
        camera.FieldOfView = WorldRig.CardsPose.FieldOfView;
        // Screen y grows downwards: the panel's top is the larger limit, which the feet must not
        // pass, and the status bar's bottom is the smaller one, which the head must not pass.
        float panelTop = Engine.Platform.Screen.Height - Vexmoor.Game.Content.Hud.HudScreens.CardsPanelHeight;
        float statusBottom = Vexmoor.Game.Content.Hud.HudScreens.StatusHeight;
        int seen = 0;
        foreach (var room in level.Rooms)
        {
            if (room is null || room.Enemies.Count == 0)
            {
                continue;
            }

            _world.Rig.GameCamera.Transform.Position = room.Position;
            foreach (var enemy in room.Enemies)
            {
                var view = (Game.World.Units.UnitView)enemy.View!;
                var body = view.SpriteRenderer!;
                var feet = camera.WorldToScreenPoint(view.Position);
                // The head is the sprite's drawn height above the feet, measured along the
                // camera's up axis. Abs keeps that height positive when the scale is negative.
                var head = camera.WorldToScreenPoint(view.Position + camera.Transform.Up * body.Sprite!.WorldSize.Y * MathF.Abs(body.Transform.LossyScale.Y));
                Assert.True(feet.Y <= panelTop && head.Y >= statusBottom && feet.X > 0f && feet.X < Engine.Platform.Screen.Width,
                    $"level {levelIndex + 1}, room {room.Index}: an enemy is drawn from {head.Y:0} to {feet.Y:0} at x {feet.X:0}, outside {statusBottom}..{panelTop}");
                seen++;
            }
        }

        // Without this a level with no enemies would pass with nothing checked.
        Assert.True(seen > 0, "no enemies in the level");
    }

    [Fact]
    public void Each_state_takes_its_pose_init_keeps_the_current_one_and_a_second_change_starts_from_where_the_first_got()
    {
        var level = _world.BuildLevel(0);
        var camera = _world.Rig!.Camera;
        var start = camera.Transform.LocalPosition;

        level.SetState(LevelState.Init);
        _world.Run(0.6f);
        Assert.Equal(start, camera.Transform.LocalPosition);

        level.SetState(LevelState.SelectCards);
        _world.Run(0.25f);
        // Taken while the change to the cards pose is still under way; the next change has to
        // start from here.
        var midway = camera.Transform.LocalPosition;
        Assert.NotEqual(start, midway);
        level.SetState(LevelState.Fight);
        _world.Host.Frames(1);
        float step = Vector3.Distance(midway, camera.Transform.LocalPosition);
        // One frame may cover less than 15% of the way left: with 4 units from midway to the fight
        // pose, less than 0.6. A change that first snapped to the end of the cards pose, or
        // straight to the fight pose, would be a larger jump.
        Assert.True(step < 0.15f * Vector3.Distance(midway, WorldRig.FightPose.Position), $"the fight pose jumped {step} instead of starting from the cards pose under way");
        // The extra 0.1 s carries the run past the end of the animation, so the final pose is
        // compared and not one just before it.
        _world.Run(WorldRig.FightPose.AnimationDuration + 0.1f);
        WorldFixture.Near(WorldRig.FightPose.Position, camera.Transform.LocalPosition);
        Assert.Equal(WorldRig.FightPose.FieldOfView, camera.FieldOfView, 3);

        level.SetState(LevelState.RoomComplete);
        _world.Run(WorldRig.RoomPose.AnimationDuration + 0.1f);
        WorldFixture.Near(WorldRig.RoomPose.Position, camera.Transform.LocalPosition);
    }

    [Fact]
    public void The_worlds_light_follows_the_hero_once_the_level_view_has_built_him()
    {
        var level = _world.BuildLevel(0);
        var hero = _world.Rig!.LevelView.PlayerView!;
        hero.Transform.Position += new Vector3(1.5f, 0f, 0.5f);
        // The light publishes during a frame, so the moved hero shows in the shader global only
        // after one has run.
        _world.Host.Frames(1);
        Assert.Equal(new Vector4(hero.Transform.Position, 0f), ShaderGlobals.GetVector("_PlayerPosition"));
        Assert.NotNull(level);
    }

    [Fact]
    public void The_light_publishes_its_three_values_every_frame_from_the_hero_or_itself()
    {
        // No target is set yet, so the light has to publish its own position; the fourth component
        // is 0.
        var light = new GameObject("light").AddComponent<LightController>();
        light.Transform.Position = new Vector3(1f, 2f, 3f);
        _world.Host.Frames(1);
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), ShaderGlobals.GetVector("_PlayerPosition"));
        Assert.Equal(0.16f, ShaderGlobals.GetFloat("_MainLightDistance"));
        Assert.Equal(new Color(0.3f, 0.28f, 0.59f, 1f), ShaderGlobals.GetColor("_FarDarkColor"));

        var hero = new GameObject("hero");
        light.SetTarget(hero.Transform);
        hero.Transform.Position = new Vector3(5f, 0f, 7f);
        _world.Host.Frames(1);
        Assert.Equal(new Vector4(5f, 0f, 7f, 0f), ShaderGlobals.GetVector("_PlayerPosition"));
        // Moving the hero a second time, with no new SetTarget, shows that the position is read
        // again each frame and not once when the target is set.
        hero.Transform.Position = new Vector3(6f, 0f, 7f);
        _world.Host.Frames(1);
        Assert.Equal(new Vector4(6f, 0f, 7f, 0f), ShaderGlobals.GetVector("_PlayerPosition"));
    }
}
