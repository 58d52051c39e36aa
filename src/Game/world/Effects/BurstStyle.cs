using Vexmoor.Engine;

namespace Vexmoor.Game.World.Effects;

/// <summary>How one kind of burst looks: its colours, how many particles, how fast and how long they fly.</summary>
public sealed record BurstStyle
{
    public Color StartColor { get; init; } = Color.White;

    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);

    public int Count { get; init; } = 12;

    public float MinSpeed { get; init; } = 2f;

    public float MaxSpeed { get; init; } = 4f;

    public float Lifetime { get; init; } = 0.5f;

    public float Gravity { get; init; } = 9.81f;

    public float StartSize { get; init; } = 0.25f;

    public float EndSize { get; init; }

    /// <summary>Half-angle of the cone round the vertical, in degrees.</summary>
    public float SpreadAngle { get; init; } = 70f;

    public float Radius { get; init; }

    public bool Additive { get; init; }
}
