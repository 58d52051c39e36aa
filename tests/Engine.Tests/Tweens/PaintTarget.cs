using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tests.Tweens;

/// <summary>A stand-in for a sprite renderer: something with an alpha, a tint and a sprite.</summary>
public sealed class PaintTarget : Component, IAlphaTarget, IColorTarget, ISpriteTarget
{
    public float Alpha { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public Sprite? Sprite { get; set; }
}
