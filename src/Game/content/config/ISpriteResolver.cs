using Vexmoor.Engine.Rendering;

namespace Vexmoor.Game.Content.Config;

/// <summary>Finds the game's sprites by name; the art library plugs in here.</summary>
public interface ISpriteResolver
{
    /// <summary>The sprite of that name, or none.</summary>
    Sprite? FindSprite(string name);
}
