using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Physics;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Content.Config;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Content.Templates;

/// <summary>Unit views: an enemy view for every unit kind of the content, and the hero's view with his two weapon hands.</summary>
public static class UnitTemplates
{
    public const string HeroName = "unit.hero";
    public const string EnemyPrefix = "unit.";

    /// <summary>Room between the top of a unit's sprite and the bottom of its health bar, in world units.</summary>
    private const float BarGap = 0.1f;

    public static Template<EnemyView> CreateEnemy(UnitConfig config, UnitLook? look) =>
        new(EnemyPrefix + config.Name, () => BuildEnemy(config, look));

    public static Template<PlayerView> CreateHero() => new(HeroName, BuildHero);

    public static EnemyView BuildEnemy(UnitConfig config, UnitLook? look)
    {
        string sprite = look?.Sprite is { Length: > 0 } name ? name : SpriteNames.Goblin;
        var root = new GameObject(config.Name);
        var view = root.AddComponent<EnemyView>();
        Dress(view, sprite, WorldScale(look), SpriteNames.HealthBarFill);
        view.Config = config;
        view.NormalColor = look?.Tint ?? Color.White;
        view.ProjectilePrefab = look?.Projectile;
        view.ProjectileSpeed = look?.Projectile is null ? 0f : EffectTemplates.ProjectileSpeedOf(look.ProjectileName);
        view.MeleeFxPrefab = look?.MeleeFx;
        view.DeadFxPrefab = look?.DeathFx;
        return view;
    }

    public static PlayerView BuildHero()
    {
        var root = new GameObject(SpriteNames.Hero);
        var view = root.AddComponent<PlayerView>();
        root.AddComponent<HeroFootsteps>();
        var body = Dress(view, SpriteNames.Hero, 1f, SpriteNames.HeroHealthBarFill);
        view.ProjectilePrefab = Find(EffectTemplates.ArrowName);
        view.ProjectileSpeed = EffectTemplates.ArrowSpeed;
        view.MeleeFxPrefab = Find(EffectTemplates.SlashName);
        view.DeadFxPrefab = Find(EffectTemplates.DeathPuffName);

        var hands = root.AddComponent<HandWeapons>();
        hands.Body = body;
        foreach (string state in UnitFrames.States)
        {
            hands.AddFrames(GameArt.Asset(SpriteNames.Unit(SpriteNames.Hero, state)));
        }

        // Wind-up, blow, recovery: the blade goes back over the shoulder and comes down through the target.
        hands.AddSwing(GameArt.Asset(SpriteNames.Unit(SpriteNames.Hero, UnitFrames.Attack)), 40f, -65f, -15f);

        view.WeaponLeft = Weapon(body.Transform, "WeaponLeft", -1);
        view.WeaponRight = Weapon(body.Transform, "WeaponRight", 1);
        hands.Left = view.WeaponLeft.Transform;
        hands.Right = view.WeaponRight.Transform;
        return view;
    }

    /// <summary>
    /// How much floor a unit needs, in world units from its middle: most of half its standing sprite's width (arms
    /// and weapons may reach over a neighbour's edge, bodies may not).
    /// </summary>
    public static float FootprintRadius(UnitLook? look)
    {
        string sprite = look?.Sprite is { Length: > 0 } name ? name : SpriteNames.Goblin;
        var asset = GameArt.Asset(SpriteNames.Unit(sprite, UnitFrames.Stay));
        var bounds = asset.Definition.Frames[0].Bounds();
        float pixels = bounds?.Width ?? asset.Definition.Width;
        return pixels * 0.4f / asset.Definition.PixelsPerUnit * WorldScale(look) + 0.1f;
    }

    /// <summary>
    /// The size a unit kind is drawn at in the world. Every texel of the world shows at one size, so a kind's look
    /// scale is kept only as a whole factor (a giant at twice the size); fractions draw at the art's own size and the
    /// kind is told apart by its tint.
    /// </summary>
    public static float WorldScale(UnitLook? look) => MathF.Max(1f, MathF.Floor((look?.Scale ?? 1f) + 0.25f));

    private static SpriteRenderer Dress(UnitView view, string sprite, float scale, string barFill)
    {
        var root = view.GameObject;
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;

        var shadow = new GameObject("Shadow", parent: root.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        shadow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        shadow.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = GameArt.Get(SpriteNames.Shadow);
        shadowSprite.Alignment = SpriteAlignment.Transform;
        shadowSprite.Color = new Color(1f, 1f, 1f, 0.8f);
        shadowSprite.SortingOrder = -1;

        var bodyObject = new GameObject("Body", parent: root.Transform);
        // The art faces right; the facing rule shows a unit unmirrored when its target lies to the left, so the
        // body is drawn mirrored (and whatever it holds with it).
        bodyObject.Transform.LocalScale = new Vector3(-scale, scale, scale);
        var body = bodyObject.AddComponent<SpriteRenderer>();
        var animator = root.AddComponent<Animator>();
        SpriteAnimations.AddUnitStates(animator, GameArt.Library, sprite, body);
        body.Sprite = GameArt.Get(SpriteNames.Unit(sprite, UnitFrames.Stay));
        view.SpriteRenderer = body;
        view.Animator = animator;

        var stay = GameArt.Get(SpriteNames.Unit(sprite, UnitFrames.Stay));
        var bar = new GameObject("Health", parent: root.Transform);
        var back = bar.AddComponent<SpriteRenderer>();
        back.Sprite = GameArt.Get(SpriteNames.HealthBarBack);
        float lift = stay.WorldSize.Y * scale + back.Sprite.WorldSize.Y * 0.5f + BarGap;
        bar.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        back.SortingOrder = 5;
        var fillObject = new GameObject("Fill", parent: bar.Transform);
        fillObject.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        var fill = fillObject.AddComponent<SpriteRenderer>();
        fill.Sprite = GameArt.Get(barFill);
        fill.SortingOrder = 6;
        var health = bar.AddComponent<HealthView>();
        health.FillImage = fill;
        health.Lift = lift;
        view.HealthView = health;
        return body;
    }

    private static SpriteRenderer Weapon(Transform root, string name, int side)
    {
        var weapon = new GameObject(name, parent: root);
        weapon.Transform.LocalPosition = new Vector3(side * 0.4f, 1f, 0f);
        var renderer = weapon.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = side;
        weapon.SetActive(false);
        return renderer;
    }

    private static Template? Find(string name) => TemplateRegistry.Contains(name) ? TemplateRegistry.Get(name) : null;
}
