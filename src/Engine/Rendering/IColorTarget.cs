namespace Vexmoor.Engine.Rendering;

/// <summary>Something with a tint colour that tweens and animations can change.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
