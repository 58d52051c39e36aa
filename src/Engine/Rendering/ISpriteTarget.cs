namespace Vexmoor.Engine.Rendering;

/// <summary>Something that shows a sprite, so animations can step through frames.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
