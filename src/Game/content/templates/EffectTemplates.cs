/*
 * Builds the brief visuals of combat and used cards. All pairs each name with a builder, which
 * makes a root object carrying the view and hangs a sprite child under it, animated by a
 * SpriteEffect. Flipbook, Smash and Card share Picture for that child, while Projectile makes its
 * own and can take a trail from Sparks. The hit effect must be in TemplateRegistry before a
 * projectile is built, or that projectile gets no finish effect.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.World.Effects;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Game.World.Units;

namespace Vexmoor.Game.Content.Templates;

/// <summary>Effects: melee hits, deaths, impacts, the projectiles and the effects of used cards.</summary>
public static class EffectTemplates
{
    public const string SlashName = "fx.slash";
    public const string SmashName = "fx.smash";
    public const string DeathPuffName = "fx.death_puff";
    public const string HitName = "fx.hit";
    public const string ArrowName = "projectile.arrow";

    /// <summary>Flight speeds in units a second.</summary>
    public const float ArrowSpeed = 9f;
    /// <summary>
    /// All passes this and ArrowSpeed into MoveSpeed, and ProjectileSpeedOf answers from the same
    /// two constants, so a flight time worked out from the name agrees with the built view: 12
    /// units take 2 seconds at this speed.
    /// </summary>
    public const float FireboltSpeed = 6f;

    /// <summary>
    /// Also a switch: ProjectileSpeedOf and Projectile compare against it, so a further projectile
    /// name would get the arrow's reported speed and launch sound unless both are extended.
    /// </summary>
    public const string FireboltName = "projectile.firebolt";

    /// <summary>The speed a projectile template is built with (the arrow's for a name it does not build).</summary>
    public static float ProjectileSpeedOf(string? name) => name == FireboltName ? FireboltSpeed : ArrowSpeed;
    public const string HealCardName = "cardfx.heal";
    public const string FireballCardName = "cardfx.fireball";
    public const string BombCardName = "cardfx.bomb";
    public const string LightningCardName = "cardfx.lightning";

    /// <summary>
    /// An iterator, so each enumeration makes new Template objects around the builders; two passes
    /// do not give the same instances.
    /// </summary>
    public static IEnumerable<Template> All()
    {
        yield return new Template<EffectView>(SlashName, () => Flipbook(SlashName, SpriteNames.Slash, 0f));
        yield return new Template<EffectView>(SmashName, Smash);
        yield return new Template<EffectView>(DeathPuffName, () => Flipbook(DeathPuffName, SpriteNames.DeathPuff, 0.9f));
        yield return new Template<EffectView>(HitName, () => Flipbook(HitName, SpriteNames.HitSpark, 0f));
        yield return new Template<ProjectileView>(ArrowName, () => Projectile(ArrowName, SpriteNames.ArrowProjectile, ArrowSpeed, null));
        // Sparks is called inside the lambda so that each firebolt gets its own trail; one made
        // outside would be moved from projectile to projectile by SetParent.
        yield return new Template<ProjectileView>(FireboltName, () => Projectile(FireboltName, SpriteNames.FireballProjectile, FireboltSpeed, Sparks(new Color(1f, 0.6f, 0.2f))));
        yield return new Template<CardSpecialView>(HealCardName, () => Card<CardSpecialView>(HealCardName, SpriteNames.Heal, new Color(0.5f, 1f, 0.5f)));
        yield return new Template<FireballView>(FireballCardName, () => Card<FireballView>(FireballCardName, SpriteNames.Explosion, new Color(1f, 0.55f, 0.2f)));
        yield return new Template<CardSpecialView>(BombCardName, () => Card<CardSpecialView>(BombCardName, SpriteNames.Explosion, new Color(1f, 0.8f, 0.4f)));
        yield return new Template<LightningView>(LightningCardName, () => Card<LightningView>(LightningCardName, SpriteNames.Lightning, new Color(0.6f, 0.85f, 1f)));
    }

    private static EffectView Flipbook(string name, string sprite, float lift)
    {
        var root = new GameObject(name);
        var view = root.AddComponent<EffectView>();
        Picture(root.Transform, sprite, lift);
        return view;
    }

    /// <summary>
    /// The lift goes on the child, so the root stays at the spot where the effect is placed while
    /// the picture shows above it. Sorting order 10 puts it over projectiles, which use 8.
    /// </summary>
    private static SpriteEffect Picture(Transform parent, string sprite, float lift)
    {
        var picture = new GameObject("Picture", parent: parent);
        picture.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        var renderer = picture.AddComponent<SpriteRenderer>();
        var asset = GameArt.Asset(sprite);
        renderer.Sprite = asset.Frame(0);
        renderer.SortingOrder = 10;
        return picture.AddComponent(new SpriteEffect { Asset = asset, HideWhenDone = true });
    }

    private static EffectView Smash()
    {
        var effect = Flipbook(SmashName, SpriteNames.HitSpark, 0f);
        // Scaling the root enlarges the hit spark picture below it, which is what sets a smash
        // apart from a plain hit, together with the burst of 8 particles.
        effect.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        var burst = effect.GameObject.AddComponent<ParticleBurst>();
        burst.StartColor = new Color(0.85f, 0.8f, 0.7f);
        burst.EndColor = new Color(0.5f, 0.45f, 0.4f, 0f);
        burst.SpreadAngle = 70f;
        burst.MinSpeed = 1.5f;
        burst.MaxSpeed = 3f;
        burst.StartSize = 0.16f;
        burst.MinLifetime = 0.3f;
        burst.MaxLifetime = 0.6f;
        burst.BurstOnStart = 8;
        return effect;
    }

    private static ProjectileView Projectile(string name, string sprite, float speed, ParticleBurst? trail)
    {
        var root = new GameObject(name);
        var view = root.AddComponent<ProjectileView>();
        view.MoveSpeed = speed;
        view.LaunchSound = name == FireboltName ? SoundNames.ShotFire : SoundNames.ShotArrow;
        var spriteObject = new GameObject("Sprite", parent: root.Transform);
        var renderer = spriteObject.AddComponent<SpriteRenderer>();
        var asset = GameArt.Asset(sprite);
        renderer.Sprite = asset.Frame(0);
        renderer.SortingOrder = 8;
        spriteObject.AddComponent(new SpriteEffect { Asset = asset });
        view.SpriteTr = spriteObject.Transform;
        // Looked up once per build, and the result is stored in the view: registering the hit
        // effect later does not reach projectiles already built. The check lets a projectile be
        // built without it, with null here.
        view.FinishParticle = TemplateRegistry.Contains(HitName) ? TemplateRegistry.Get(HitName) : null;
        // Sparks returns an object without a parent. With keepWorld false its local pose is kept,
        // so the trail sits on the projectile's root and travels with it; the arrow passes null
        // and has none.
        trail?.GameObject.Transform.SetParent(root.Transform, keepWorld: false);
        return view;
    }

    /// <summary>
    /// The caller must attach the returned burst to a parent. Zero gravity and a 180 degree spread
    /// let the sparks drift off in all directions instead of falling.
    /// </summary>
    private static ParticleBurst Sparks(Color color)
    {
        var sparks = new GameObject("Sparks").AddComponent<ParticleBurst>();
        sparks.Additive = true;
        sparks.StartColor = color;
        sparks.EndColor = color.WithAlpha(0f);
        sparks.SpreadAngle = 180f;
        sparks.Gravity = 0f;
        sparks.MinSpeed = 0.2f;
        sparks.MaxSpeed = 0.6f;
        sparks.StartSize = 0.14f;
        sparks.MinLifetime = 0.2f;
        sparks.MaxLifetime = 0.4f;
        sparks.GameObject.AddComponent(new TorchFire { Every = 0.05f, Count = 1 }).Play();
        return sparks;
    }

    /// <summary>
    /// T lets each card have its own view class with the same look; the constraint to
    /// CardSpecialView is what allows DestroyDelay to be set here. The burst sits on the root, so
    /// it does not share the picture's lift of 1.2.
    /// </summary>
    private static T Card<T>(string name, string sprite, Color glow) where T : CardSpecialView, new()
    {
        var root = new GameObject(name);
        var view = root.AddComponent<T>();
        view.DestroyDelay = 2f;
        Picture(root.Transform, sprite, 1.2f);
        var burst = root.AddComponent<ParticleBurst>();
        burst.Additive = true;
        burst.StartColor = glow;
        burst.EndColor = glow.WithAlpha(0f);
        burst.SpreadAngle = 60f;
        burst.Gravity = 1f;
        burst.MinSpeed = 1.5f;
        burst.MaxSpeed = 3.5f;
        burst.StartSize = 0.2f;
        burst.Radius = 0.5f;
        burst.BurstOnStart = 18;
        return view;
    }
}
