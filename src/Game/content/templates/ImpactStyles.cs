using Vexmoor.Engine;
using Vexmoor.Game.World.Effects;

namespace Vexmoor.Game.Content.Templates;

/// <summary>The looks of the sparks of hits and of each enemy kind's death burst.</summary>
public static class ImpactStyles
{
    /// <summary>The hero's hits: hot yellow sparks, as his damage numbers are yellow.</summary>
    public static readonly BurstStyle HeroSparks = new()
    {
        StartColor = new Color(1f, 0.95f, 0.55f), EndColor = new Color(1f, 0.55f, 0.1f, 0f),
        Count = 16, MinSpeed = 3f, MaxSpeed = 6.5f, Lifetime = 0.32f, Gravity = 14f, StartSize = 0.42f, EndSize = 0.08f,
        SpreadAngle = 80f, Additive = true,
    };

    /// <summary>Hits on the hero: red sparks, as his damage numbers are red.</summary>
    public static readonly BurstStyle HitSparks = new()
    {
        StartColor = new Color(1f, 0.45f, 0.35f), EndColor = new Color(0.7f, 0.05f, 0.05f, 0f),
        Count = 16, MinSpeed = 2.5f, MaxSpeed = 5.5f, Lifetime = 0.34f, Gravity = 14f, StartSize = 0.42f, EndSize = 0.08f,
        SpreadAngle = 80f, Additive = true,
    };

    /// <summary>An enemy of a kind without its own burst.</summary>
    public static readonly BurstStyle Death = Dust(new Color(0.75f, 0.72f, 0.8f), 18);

    /// <summary>The boss goes out in a big burst of embers.</summary>
    public static readonly BurstStyle BossDeath = new()
    {
        StartColor = new Color(1f, 0.85f, 0.35f), EndColor = new Color(0.85f, 0.15f, 0.05f, 0f),
        Count = 60, MinSpeed = 3f, MaxSpeed = 9f, Lifetime = 1.1f, Gravity = 6f, StartSize = 0.34f, EndSize = 0.05f,
        SpreadAngle = 100f, Radius = 0.6f, Additive = true,
    };

    /// <summary>The burst of each enemy kind (the first part of its name).</summary>
    public static readonly IReadOnlyDictionary<string, BurstStyle> DeathByKind = new Dictionary<string, BurstStyle>(StringComparer.Ordinal)
    {
        // Goblins and orcs spill blood-dark chunks, slimes splash goo, skeletons crumble to bone dust, cultists go up in violet sparks.
        ["goblin"] = Chunks(new Color(0.45f, 0.7f, 0.25f), new Color(0.25f, 0.4f, 0.12f, 0f), 18),
        ["orc_brute"] = Chunks(new Color(0.55f, 0.25f, 0.2f), new Color(0.3f, 0.1f, 0.1f, 0f), 26),
        ["slime"] = new()
        {
            StartColor = new Color(0.55f, 0.95f, 0.45f, 0.95f), EndColor = new Color(0.3f, 0.7f, 0.3f, 0f),
            Count = 22, MinSpeed = 2f, MaxSpeed = 5f, Lifetime = 0.75f, Gravity = 16f, StartSize = 0.3f, EndSize = 0.12f,
            SpreadAngle = 65f, Radius = 0.3f,
        },
        ["skeleton_archer"] = Dust(new Color(0.93f, 0.9f, 0.8f), 24),
        ["cultist"] = new()
        {
            StartColor = new Color(0.85f, 0.5f, 1f), EndColor = new Color(0.35f, 0.1f, 0.6f, 0f),
            Count = 24, MinSpeed = 1.5f, MaxSpeed = 4f, Lifetime = 0.9f, Gravity = -2f, StartSize = 0.22f, EndSize = 0.02f,
            SpreadAngle = 50f, Radius = 0.4f, Additive = true,
        },
    };

    private static BurstStyle Chunks(Color start, Color end, int count) => new()
    {
        StartColor = start, EndColor = end, Count = count, MinSpeed = 2.5f, MaxSpeed = 6f, Lifetime = 0.7f, Gravity = 18f,
        StartSize = 0.26f, EndSize = 0.1f, SpreadAngle = 60f, Radius = 0.2f,
    };

    private static BurstStyle Dust(Color colour, int count) => new()
    {
        StartColor = colour, EndColor = colour.WithAlpha(0f), Count = count, MinSpeed = 1f, MaxSpeed = 3.5f, Lifetime = 0.8f,
        Gravity = 3f, StartSize = 0.28f, EndSize = 0.4f, SpreadAngle = 90f, Radius = 0.35f,
    };
}
