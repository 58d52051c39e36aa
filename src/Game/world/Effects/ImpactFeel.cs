using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Rendering;
using Vexmoor.Game.Feel;
using Vexmoor.Game.World.Cameras;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.World.Effects;

/// <summary>
/// What makes a hit land: sparks where it strikes, a camera kick on the hero's hits and a bigger one on a boss's,
/// a burst fitting each enemy kind when it dies (the boss's the biggest), and a hit pause of a few frames on heavy hits.
/// Only shows; it draws no random numbers and changes nothing the fight reads (a hit pause stops game time, views
/// and fights together). Screen shake and flashes switch it off.
/// </summary>
public sealed class ImpactFeel : Component
{
    public const float HeroHitKick = 0.08f;
    public const float HeavyHitKick = 0.16f;
    public const float BossHitKick = 0.3f;
    public const float BossDeathKick = 0.45f;

    /// <summary>Real seconds a killing blow holds game time (four frames at 60 a second).</summary>
    public const float KillPause = 4f / 60f;

    /// <summary>Real seconds the boss's death holds game time.</summary>
    public const float BossKillPause = 6f / 60f;

    /// <summary>Real seconds a blow of the boss that the hero survives holds game time.</summary>
    public const float BossHitPause = 3f / 60f;

    /// <summary>A hit of at least this share of its target's maximum health is a heavy one.</summary>
    public const float HeavyShare = 0.2f;

    /// <summary>Chest height over a unit's feet, where hits strike and bursts start.</summary>
    public const float StrikeHeight = 1.2f;

    private readonly Dictionary<string, ParticleBurst> _deathBursts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ParticleBurst>.AlternateLookup<ReadOnlySpan<char>> _deathBurstsByKind;
    private ParticleBurst? _heroSparks;
    private ParticleBurst? _hitSparks;
    private ParticleBurst? _deathBurst;
    private ParticleBurst? _bossBurst;
    private Player? _hero;

    public ImpactFeel()
    {
        // A kill looks its burst up by the start of the enemy's name in place, so it makes no string.
        _deathBurstsByKind = _deathBursts.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public CameraShake? Shake { get; set; }

    /// <summary>The impact effects of the running game's world, if it has one.</summary>
    public static ImpactFeel? Current => EngineContext.Current.GetOrAdd<Holder>().Feel;

    /// <summary>How many sparks and bursts were thrown, for tests and the frame statistics.</summary>
    public int Thrown { get; private set; }

    /// <summary>Builds the bursts: sparks of the hero's hits and of hits on him, a death burst per enemy kind and one for the boss.</summary>
    public void Build(BurstStyle heroSparks, BurstStyle hitSparks, BurstStyle death, BurstStyle boss, IReadOnlyDictionary<string, BurstStyle> deathsByKind)
    {
        _heroSparks = Burst("HeroSparks", heroSparks);
        _hitSparks = Burst("HitSparks", hitSparks);
        _deathBurst = Burst("Death", death);
        _bossBurst = Burst("BossDeath", boss);
        foreach (var (kind, style) in deathsByKind)
        {
            _deathBursts[kind] = Burst("Death." + kind, style);
        }
    }

    public void OnHit(Unit? from, Unit to, float damage)
    {
        if (!FeelSwitches.Current.Extras || to.View is null)
        {
            return;
        }

        // Fights are the hero against enemies: one side of every hit is him.
        _hero = from as Player ?? to as Player ?? _hero;
        bool byHero = from is Player;
        var at = to.Position + new Vector3(0f, StrikeHeight, 0f);
        if (from is not null)
        {
            // Sparks fly on the side the blow came from.
            var back = from.Position - to.Position;
            back.Y = 0f;
            if (back.LengthSquared() > 1e-6f)
            {
                at += Vector3.Normalize(back) * 0.35f;
            }
        }

        at += TowardCamera;
        if (FeelSwitches.Current.Flashing)
        {
            var sparks = byHero ? _heroSparks : _hitSparks;
            if (sparks is not null)
            {
                sparks.Transform.Position = at;
                Thrown += sparks.EmitEven(damage >= to.Prms.MaxHealth * HeavyShare ? 14 : 8);
            }
        }

        bool heavy = to.Prms.MaxHealth > 0f && damage >= to.Prms.MaxHealth * HeavyShare;
        bool byBoss = from is not null && IsBoss(from);
        if (byBoss && to.IsAlive && FeelSwitches.Current.HitPauses)
        {
            GameTimeKeeper.Current.Hold(BossHitPause);
        }

        if (byBoss)
        {
            Shake?.Kick(BossHitKick);
        }
        else if (byHero)
        {
            Shake?.Kick(heavy ? HeavyHitKick : HeroHitKick);
        }
    }

    public void OnDeath(Unit unit)
    {
        if (!FeelSwitches.Current.Extras || ReferenceEquals(unit, _hero) || unit.View is null)
        {
            return;
        }

        bool boss = IsBoss(unit);
        if (FeelSwitches.Current.HitPauses)
        {
            // A killing blow is a heavy hit: game time holds a few frames, the boss's a few more.
            GameTimeKeeper.Current.Hold(boss ? BossKillPause : KillPause);
        }

        if (boss)
        {
            Shake?.Kick(BossDeathKick);
        }

        if (!FeelSwitches.Current.Flashing)
        {
            return;
        }

        var burst = boss ? _bossBurst : DeathBurstOf(unit.Config);
        if (burst is not null)
        {
            burst.Transform.Position = unit.Position + new Vector3(0f, StrikeHeight * 0.8f, 0f) + TowardCamera;
            Thrown += burst.EmitEven(burst.Capacity / 3);
        }
    }

    /// <summary>A step towards the camera, so sparks and bursts show in front of the sprites they come from.</summary>
    private static Vector3 TowardCamera => Camera.Main is { } camera ? -camera.Transform.Forward * 0.9f : Vector3.Zero;

    /// <summary>The boss is the strongest enemy of a boss room.</summary>
    public bool IsBoss(Unit unit)
    {
        if (ReferenceEquals(unit, _hero) || _hero?.Room is not { Config.Type: RoomType.Boss } room)
        {
            return false;
        }

        // By index: a loop over the read-only list would box its enumerator on every hit of a boss room.
        float strongest = 0f;
        var enemies = room.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            strongest = Math.Max(strongest, enemies[i].Prms.MaxHealth);
        }

        return unit.Prms.MaxHealth >= strongest && ContainsEnemy(room.Enemies, unit);
    }

    protected override void OnEnable()
    {
        EngineContext.Current.GetOrAdd<Holder>().Feel = this;

        // Made with the world, so the first heavy hit of a fight makes nothing.
        _ = GameTimeKeeper.Current;
    }

    protected override void OnDisable()
    {
        var holder = EngineContext.Current.GetOrAdd<Holder>();
        if (ReferenceEquals(holder.Feel, this))
        {
            holder.Feel = null;
        }
    }

    private static bool ContainsEnemy(IReadOnlyList<Unit> enemies, Unit unit)
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            if (ReferenceEquals(enemies[i], unit))
            {
                return true;
            }
        }

        return false;
    }

    private ParticleBurst? DeathBurstOf(UnitConfig? config)
    {
        if (config is not null)
        {
            string name = config.Name;
            int dot = name.IndexOf('.', StringComparison.Ordinal);
            var kind = dot < 0 ? name.AsSpan() : name.AsSpan(0, dot);
            if (_deathBurstsByKind.TryGetValue(kind, out var burst))
            {
                return burst;
            }
        }

        return _deathBurst;
    }

    private ParticleBurst Burst(string name, BurstStyle style)
    {
        var burst = new GameObject(name, parent: Transform).AddComponent<ParticleBurst>();
        burst.Capacity = style.Count * 3;
        burst.StartColor = style.StartColor;
        burst.EndColor = style.EndColor;
        burst.MinSpeed = style.MinSpeed;
        burst.MaxSpeed = style.MaxSpeed;
        burst.MinLifetime = style.Lifetime * 0.6f;
        burst.MaxLifetime = style.Lifetime;
        burst.Gravity = style.Gravity;
        burst.StartSize = style.StartSize;
        burst.EndSize = style.EndSize;
        burst.SpreadAngle = style.SpreadAngle;
        burst.Radius = style.Radius;
        burst.Additive = style.Additive;
        burst.Direction = Vector3.UnitY;
        return burst;
    }

    private sealed class Holder
    {
        public ImpactFeel? Feel { get; set; }
    }
}
