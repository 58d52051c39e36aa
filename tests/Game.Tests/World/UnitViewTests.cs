/*
 * Checks the views of units and projectiles against the rules that drive them: hit flash and push,
 * facing, health bar, death, weapons in the hands, and shots that land with their projectile. The
 * Enemy helper ties a rules Unit to an EnemyView, and the tests act mostly on the unit, then step
 * the WorldFixture and read the view. Tests of pushes and shots need the level's FightScheduler,
 * which is passed to the units and has its Frame set before any fight starts.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.World.Session;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.Tests.World;

public sealed class UnitViewTests : IDisposable
{
    private readonly WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds a pair that knows each other: the unit takes the view in its constructor and the view
    /// takes the unit in Init. Without a scheduler the unit has no part in the level's fights. The
    /// position is set before the unit is made.
    /// </summary>
    private (Unit Unit, EnemyView View) Enemy(string kind, Vector3 at, FightScheduler? fights = null)
    {
        var config = _world.Content.Units[kind];
        var view = TemplateRegistry.Get<EnemyView>(UnitTemplates.EnemyPrefix + kind)!.Instantiate()!;
        view.Transform.Position = at;
        var unit = new Unit(config, view, false, fights);
        view.Init(unit);
        return (unit, view);
    }

    [Fact]
    public void A_hit_flashes_for_two_tenths_and_the_view_shows_the_rules_pushing_the_unit_half_a_unit_away_from_its_attacker()
    {
        // The level view steps the level's fights, and the pushes with them, once a frame.
        var fights = _world.BuildLevel(0).Fights;
        fights.Frame = EngineFrameStep.Instance;
        var (attacker, _) = Enemy("goblin", new Vector3(-2f, 0f, 0f), fights);
        var (target, view) = Enemy("goblin", Vector3.Zero, fights);

        target.SetDamage(5f, attacker);
        _world.Run(0.1f);
        // At 0.1 s the flash is still strong, and at 0.25 s, past its two tenths, it has to be
        // gone. The push is read later, at 0.45 s.
        Assert.True(view.SpriteRenderer!.Material.Blend > 0.8f);
        _world.Run(0.15f);
        Assert.Equal(0f, view.SpriteRenderer.Material.Blend, 3);
        _world.Run(0.2f);
        // The attacker stands at x = -2 and the target at 0, so the push goes along positive X.
        WorldFixture.Near(new Vector3(UnitMotion.HitPushPower, 0f, 0f), view.Transform.Position, 1e-3f);

        // No attacker (a room's instant kill): a flash, no push.
        target.SetDamage(1f, null);
        _world.Run(0.5f);
        // The same position as before: damage without an attacker has no direction to push in.
        WorldFixture.Near(new Vector3(UnitMotion.HitPushPower, 0f, 0f), view.Transform.Position, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 5f, 1f)]
    [InlineData(5f, 0f, -1f)]
    [InlineData(5f, 5f, -1f)]
    [InlineData(-3f, 0f, 1f)]
    public void Facing_mirrors_by_the_diagonal_rule_and_keeps_the_health_bar_readable(float x, float z, float expectedScaleX)
    {
        var (_, view) = Enemy("goblin", Vector3.Zero);
        var (_, other) = Enemy("goblin", new Vector3(x, 0f, z));

        view.LookToTarget(other);

        // The four cases fit one rule, mirrored when x >= z: (5, 0) and (5, 5) give -1, while (0,
        // 5) and (-3, 0) give 1. The tie on the diagonal goes to the mirrored side.
        Assert.Equal(new Vector3(expectedScaleX, 1f, 1f), view.Transform.LocalScale);
        // The bar hangs under the mirrored view, so its own scale has to undo the -1 for its world
        // scale to stay at 1.
        Assert.Equal(1f, view.HealthView!.Transform.LossyScale.X, 4);
    }

    [Theory]
    [InlineData("goblin", 0f)]
    [InlineData("goblin", 90f)]
    [InlineData("goblin", 180f)]
    [InlineData("goblin", 270f)]
    [InlineData("hero", 0f)]
    [InlineData("hero", 180f)]
    public void The_bar_stands_clear_over_the_head_its_fill_in_front_shrinking_to_the_left_however_the_room_is_turned(string kind, float roomAngle)
    {
        _world.BuildLevel(3);
        _world.Run(0.1f);
        var camera = _world.Rig!.Camera;
        var room = new GameObject("room");
        // The room stands where the level's player is, so that the level's camera has the unit in
        // front of it.
        room.Transform.Position = _world.Level!.Player.Position;
        room.Transform.LocalEulerAngles = new Vector3(0f, roomAngle, 0f);

        UnitView view;
        Unit unit;
        if (kind == "hero")
        {
            var hero = TemplateRegistry.Get<PlayerView>(UnitTemplates.HeroName)!.Instantiate()!;
            unit = new Unit(_world.Content.Units["hero.level04"], hero, false);
            hero.Init(unit);
            view = hero;
        }
        else
        {
            (unit, view) = Enemy(kind, Vector3.Zero);
        }

        // With keepWorld false the unit takes on the turn of the room, which is what the bar has
        // to withstand.
        view.Transform.SetParent(room.Transform, keepWorld: false);
        view.Transform.LocalPosition = new Vector3(0.5f, 0f, -0.5f);
        var (other, _) = Enemy("goblin", view.Transform.Position + new Vector3(-1f, 0f, 0f));
        view.LookToTarget((UnitView)other.View!);

        // Gives the rectangle a sprite covers on screen, seen as a billboard along the camera's
        // axes. Corners 0 and 2 are opposite ones; taking the minimum and maximum of both keeps
        // the rectangle upright even when the sprite is mirrored.
        Rect Drawn(SpriteRenderer sprite)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            Assert.True(sprite.GetCorners(camera.Transform.Right, camera.Transform.Up, corners));
            var a = camera.WorldToScreenPoint(corners[0]);
            var b = camera.WorldToScreenPoint(corners[2]);
            return Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        }

        var back = view.HealthView!.GameObject.GetComponent<SpriteRenderer>()!;
        var fill = view.HealthView.FillImage!;
        // A tenth of the health goes first and four tenths later, so the fill is measured at two
        // amounts.
        unit.SetDamage(unit.Prms.MaxHealth * 0.1f, null);
        _world.Run(0.05f);
        var nearlyFull = Drawn(fill);
        float nearlyFullAmount = view.HealthView.FillAmount;
        unit.SetDamage(unit.Prms.MaxHealth * 0.4f, null);
        _world.Run(0.05f);
        var half = Drawn(fill);
        var bar = Drawn(back);
        var body = Drawn(view.SpriteRenderer!);

        // Screen Y grows downwards here, so a bar above the head has the smaller values.
        Assert.True(bar.YMax < body.YMin, $"the bar ({bar.YMin}..{bar.YMax}) reaches into the unit drawn from {body.YMin}");
        // Less depth means nearer to the camera; otherwise the back would cover the fill.
        Assert.True(camera.DepthOf(fill.Transform.Position) < camera.DepthOf(back.Transform.Position), "the fill is behind the bar's back");
        // The left edge must stay put while the width follows the amount. With fills of 0.9 and
        // 0.5, for example, the second width is 0.5 / 0.9, or about 56 percent, of the first.
        Assert.Equal(nearlyFull.XMin, half.XMin, 1);
        Assert.Equal(nearlyFull.Width * view.HealthView.FillAmount / nearlyFullAmount, half.Width, 1);
        Assert.True(half.XMin >= bar.XMin && half.XMax <= bar.XMax, $"the fill {half} leaves the bar {bar}");
    }

    [Fact]
    public void A_dead_unit_shrinks_away_after_a_second_and_its_bar_hides()
    {
        var (unit, view) = Enemy("goblin", Vector3.Zero);
        unit.SetDamage(10f, null);
        Assert.True(view.HealthView!.GameObject.ActiveSelf);
        Assert.Equal(unit.Prms.Health / unit.Prms.MaxHealth, view.HealthView.FillAmount, 4);

        unit.SetDamage(1000f, null);
        // Health is allowed to go below zero, yet the fill has to stop at 0 and not turn negative.
        Assert.True(unit.Prms.Health < 0f, $"health {unit.Prms.Health}");
        Assert.False(view.HealthView.GameObject.ActiveSelf);
        Assert.Equal(0f, view.HealthView.FillAmount);
        _world.Run(0.9f);
        // At 0.9 s the body still has its full size in the "Dead" state; at 1.25 s it has shrunk
        // to nothing, but its object stays active.
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
        Assert.Equal("Dead", view.Animator!.CurrentStateName);
        _world.Run(0.35f);
        Assert.Equal(Vector3.Zero, view.Transform.LocalScale);
        Assert.True(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_weapons_go_first_to_the_left_hand_then_to_the_right_with_its_flip_inverted()
    {
        var level = _world.BuildLevel(0);
        var hero = _world.Rig!.LevelView.PlayerView!;
        var weaponSlots = level.Player.Slots.Where(s => s.Config?.Type == CardType.Weapon).ToList();
        Assert.Equal(2, weaponSlots.Count);
        var sword = _world.Content.Cards.First(c => c.Type == CardType.Weapon && c.Icon is not null);
        // The icon has to differ from the sword's, or the checks could not tell which weapon a
        // hand holds.
        var axe = _world.Content.Cards.Last(c => c.Type == CardType.Weapon && c.Icon is not null && c.Icon != sword.Icon);

        // Emptying the first slot while the second holds the axe shows that the hand goes by the
        // slot: the left one hides and the axe stays on the right.
        weaponSlots[0].SetCard(null);
        weaponSlots[1].SetCard(new Card(axe, 0, 0));
        Assert.False(hero.WeaponLeft!.GameObject.ActiveSelf);
        Assert.True(hero.WeaponRight!.GameObject.ActiveSelf);
        Assert.Same(axe.Icon, hero.WeaponRight.Sprite);
        // The right hand mirrors the left, so the flip from the card is turned round here and
        // taken as it is for the left.
        Assert.Equal(!axe.FlipWeaponX, hero.WeaponRight.FlipX);

        weaponSlots[0].SetCard(new Card(sword, 0, 0));
        Assert.Same(sword.Icon, hero.WeaponLeft.Sprite);
        Assert.Equal(sword.FlipWeaponX, hero.WeaponLeft.FlipX);
        Assert.Equal(sword.FlipWeaponY, hero.WeaponLeft.FlipY);

        // The weapons ride in the hands: a strike moves them with the body's frames.
        level.Player.AddTarget(new Unit(_world.Content.Units["goblin"], null, false));
        var rest = hero.WeaponLeft.Transform.LocalPosition;
        // A set keeps distinct positions, so two entries after 20 frames mean the weapon has
        // moved.
        var seen = new HashSet<Vector3>();
        hero.OnChangeState(UnitState.Attack, false);
        for (int i = 0; i < 20; i++)
        {
            _world.Host.Frames(1);
            seen.Add(hero.WeaponLeft.Transform.LocalPosition);
        }

        Assert.True(seen.Count >= 2, $"the weapon stayed at {rest} through the strike");
    }

    [Theory]
    [InlineData(10f, 2f, 1f)]
    [InlineData(1f, 0.2f, 0.5f)]
    public void A_projectile_flies_distance_over_speed_with_an_arc_of_half_the_distance_at_most_one(float distance, float seconds, float arc)
    {
        var projectile = new GameObject("projectile").AddComponent<ProjectileView>();
        var sprite = new GameObject("sprite", parent: projectile.Transform);
        projectile.SpriteTr = sprite.Transform;
        // The start is away from the origin on purpose, so that a direction measured from the
        // origin would differ from the flight's.
        var from = new Vector3(-3f, 2f, 4f);
        var to = from + new Vector3(distance, 0f, 0f);

        projectile.Run(from, to);
        // Both cases mean a speed of 5: 10 / 5 = 2 s and 1 / 5 = 0.2 s. The arc is half the
        // distance up to 1, so 10 gives 1 and 1 gives 0.5.
        Assert.Equal(seconds, projectile.FlightDuration, 4);
        Assert.Equal(arc, projectile.ArcHeight, 4);

        _world.Host.Frames(1);

        // The first turn follows the flight (rightwards and up), not the line from the world's origin.
        float angle = sprite.Transform.LocalEulerAngles.Z;
        // Taking 180 degrees off leaves the heading, which lies between 0 and 89 for a flight to
        // the right and up. The line from the origin to (-3, 2) would point to about 146 degrees.
        Assert.InRange(Engine.Geometry.MathUtil.WrapAngle(angle - 180f), 0f, 89f);

        // One frame has already run, so a step is taken off to stop at the middle of the flight,
        // where the arc is highest.
        _world.Run(seconds / 2f - WorldFixture.Step);
        Assert.Equal(from.Y + arc, projectile.Transform.Position.Y, 1);
        _world.Run(seconds / 2f + 0.05f);
        Assert.False(projectile.IsAlive);
    }

    [Fact]
    public void A_shot_lands_once_in_the_frame_its_projectile_arrives()
    {
        // The level view ticks the level's fights once a frame; these two fight on it.
        var fights = _world.BuildLevel(0).Fights;
        fights.Frame = EngineFrameStep.Instance;
        var (archer, _) = Enemy("skeleton_archer", Vector3.Zero, fights);
        // The target is made without the scheduler; only the archer is given it.
        var (target, _) = Enemy("goblin", new Vector3(5f, 0f, 0f));
        float before = target.Prms.Health;

        archer.AddTarget(target);
        Assert.True(_world.Host.RunUntil(() => fights.FlightCount == 1, 5f), "the archer never shot");
        // With no target left the archer fires no second shot, so the final health can show
        // exactly one hit.
        archer.ClearTargets();
        var projectile = Projectile();
        Assert.NotNull(projectile);
        // Flight time is counted in frames from here, the frame in which the shot was first seen.
        int launched = _world.Host.Loop.Clock.FrameCount;
        float flight = projectile!.FlightDuration;
        Assert.True(flight > 0.5f, $"a flight of {flight} s over 5 units");

        // The rules hold the hit while the view shows the flight, and land it in the frame the projectile arrives.
        int landed = -1;
        // The limit of 600 frames ends the loop if the hit never lands; landed then stays -1 and
        // the frame check below fails.
        while (landed < 0 && _world.Host.Loop.Clock.FrameCount < launched + 600)
        {
            _world.Host.Frames(1);
            if (target.Prms.Health < before)
            {
                landed = _world.Host.Loop.Clock.FrameCount;
                // Each frame allows two states only: health unchanged with the projectile flying,
                // or health down with it gone. Any frame between the two would fail.
                Assert.False(InFlight(projectile), "the hit landed before its projectile arrived");
            }
            else
            {
                Assert.True(InFlight(projectile), "the projectile arrived and the hit did not land");
            }
        }

        // The hit lands in the first frame at or after the flight's end, so the quotient is
        // rounded up. The small subtraction absorbs float error: 60.0004 would otherwise become 61
        // frames instead of 60.
        Assert.Equal((int)MathF.Ceiling(flight / WorldFixture.Step - 1e-3f), landed - launched);
        _world.Run(2f);
        // Two seconds later the loss is still one hit's damage, so the shot did not land twice.
        Assert.Equal(before - archer.Prms.Damage, target.Prms.Health, 3);
        Assert.Equal(0, fights.FlightCount);
    }

    /// <summary>A landed projectile goes back to its pool: it is put away, not destroyed.</summary>
    private static bool InFlight(ProjectileView projectile) => projectile.IsAlive && projectile.GameObject.ActiveSelf;

    /// <summary>
    /// Looks through the root objects of the active scene and returns the first projectile in
    /// flight, or null. Ones that are put away are inactive and are passed over.
    /// </summary>
    private static ProjectileView? Projectile()
    {
        foreach (var root in SceneManager.GetActiveScene().RootObjects)
        {
            if (root.GetComponent<ProjectileView>() is { IsAlive: true, GameObject.ActiveSelf: true } found)
            {
                return found;
            }
        }

        return null;
    }
}
