using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Bench.Tweens;

/// <summary>A bare alpha and sprite holder standing in for a renderer.</summary>
public sealed class Fader : Component, IAlphaTarget, ISpriteTarget
{
    public float Alpha { get; set; } = 1f;

    public Sprite? Sprite { get; set; }
}
