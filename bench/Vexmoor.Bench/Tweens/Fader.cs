using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Bench.Tweens;

/// <summary>A bare alpha, glow and sprite holder standing in for a renderer.</summary>
public sealed class Fader : Component, IAlphaTarget, ISpriteTarget
{
    public float Alpha { get; set; } = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>A plain property for getter and setter tweens.</summary>
    public float Glow { get; set; }
}
