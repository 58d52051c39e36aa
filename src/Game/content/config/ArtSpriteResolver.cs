using Vexmoor.Engine.Rendering;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.Game.Content.Config;

/// <summary>Content sprite names looked up in the game's art library; an animated sprite gives its first frame.</summary>
public sealed class ArtSpriteResolver : ISpriteResolver
{
    private readonly SpriteLibrary _library;

    public ArtSpriteResolver(SpriteLibrary library)
    {
        _library = library;
    }

    public Sprite? FindSprite(string name) => _library.TryGet(name, out var asset) ? asset.Frame(0) : null;
}
