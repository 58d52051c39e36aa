/*
 * Checks pieces of the game world against the shipped content: laying out a level grid, the room
 * power badge, the effects of used cards and the hero's health bar. xUnit creates a new instance
 * of the class for every test case, so each case boots its own headless game through the fixture
 * and Dispose shuts it down again. A test builds what it needs from templates or with BuildLevel,
 * steps game time through the fixture, then reads the state of the scene objects.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.World.Effects;
using Vexmoor.Game.World.Levels;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Config.Grid;
using Vexmoor.Rules.Rooms;

namespace Vexmoor.Game.Tests.World;

public sealed class WorldPiecesTests : IDisposable
{
    private readonly WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_level_creator_lays_out_filled_cells_moves_the_hero_to_the_start_and_names_a_room_without_a_template()
    {
        var start = _world.Content.Rooms["start"];
        var broken = new RoomConfig { Name = "room.broken", Type = RoomType.Enemies };
        var cells = new ScriptableGridConfig { Name = "grid.test", Size = new Engine.Geometry.Vector2Int(2, 2) };
        // Must come before the cells are written: it creates the 2 x 2 columns and cells from
        // Size.
        cells.ResizeGrid();
        // Cells are addressed as column, then row. (0,0) holds goblins, (1,0) the room without a
        // template and (1,1) the start; (0,1) stays null.
        cells.Columns![0].Cells![0] = _world.Content.Rooms["t1.goblins"];
        cells.Columns[1].Cells![0] = broken;
        cells.Columns[1].Cells![1] = start;

        var creator = new GameObject("creator").AddComponent<LevelCreator>();
        var hero = UnitTemplates.BuildHero();
        creator.PlayerView = hero;
        creator.LevelConfig = new LevelConfig { Grid = cells };
        creator.Refresh();

        // Four cells give two rooms: the null cell and the room without a template add no child,
        // and only the latter is logged.
        Assert.Equal(2, creator.Transform.ChildCount);
        Assert.Equal(new Vector3(0f, 0f, 0f), creator.Transform.GetChild(0).Position);
        // Cells lie 12 units apart on X and Z, so cell (1,1) lands at (12, 0, 12), and the hero is
        // moved to the same point.
        Assert.Equal(new Vector3(12f, 0f, 12f), creator.Transform.GetChild(1).Position);
        Assert.Equal(new Vector3(12f, 0f, 12f), hero.Transform.Position);
        Assert.Contains("Prefab is null for room config = room.broken", _world.LogSink.Errors);

        // A second refresh has to replace the rooms, giving 2 children and not 4. The count is
        // read after one frame, so the old rooms need not vanish within the call.
        creator.Refresh();
        _world.Host.Frames(1);
        Assert.Equal(2, creator.Transform.ChildCount);
    }

    [Fact]
    public void A_power_badge_shows_the_rooms_power_and_hides_without_an_icon()
    {
        var badge = TemplateRegistry.Get<RoomPowerView>(RoomPowerTemplates.Name)!.Instantiate()!;
        var icon = badge.TextWithIcon!.Icon!;
        var text = badge.TextWithIcon.Text!;
        var sprite = GameArt.Get(SpriteNames.RoomBadge("Enemies"));

        var empty = new Room(new RoomConfig { Type = RoomType.Enemies }, 0, 0);
        badge.Init(empty);
        Assert.Equal("0", text.Text);
        Assert.Same(sprite, icon.Sprite);

        // Uses the same badge again, so Init must also be able to switch off one that was visible.
        badge.Init(new Room(new RoomConfig { Type = RoomType.Start }, 0, 0));
        Assert.False(badge.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(EffectTemplates.FireballCardName, typeof(FireballView))]
    [InlineData(EffectTemplates.LightningCardName, typeof(LightningView))]
    [InlineData(EffectTemplates.HealCardName, typeof(CardSpecialView))]
    public void A_used_cards_effect_appears_at_the_hero_and_removes_itself_after_two_seconds(string template, Type kind)
    {
        var level = _world.BuildLevel(0);
        var effect = (CardSpecialView)TemplateRegistry.Get(template)!.InstantiateObject()!.GetComponent<CardSpecialView>()!;
        Assert.IsType(kind, effect);

        // The same card parameter goes to all three templates, so the kind of view comes from the
        // template alone.
        effect.Init(CardParamType.Fireball, level.Player, null);
        Assert.Equal(level.Player.Position, effect.Transform.Position);
        // 1.9 s is 114 frames and the 0.2 s below is 12 more, so the two checks fall on either
        // side of the two-second mark.
        _world.Run(1.9f);
        Assert.True(effect.IsAlive);
        _world.Run(0.2f);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void The_health_bar_hides_at_full_health_and_at_none()
    {
        var level = _world.BuildLevel(0);
        var hero = _world.Rig!.LevelView.PlayerView!;
        Assert.False(hero.HealthView!.GameObject.ActiveSelf);
        // No frame runs between the damage and the check, so the bar has to react within the
        // SetDamage call.
        level.Player.SetDamage(10f, null);
        Assert.True(hero.HealthView.GameObject.ActiveSelf);
        level.Player.SetDamage(10000f, null);
        Assert.False(hero.HealthView.GameObject.ActiveSelf);
    }
}
