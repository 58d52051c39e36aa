namespace Vexmoor.Engine.Rendering;

/// <summary>Something with an opacity that tweens and animations can fade (sprites, canvas groups, images).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
