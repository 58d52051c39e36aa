using Vexmoor.Engine.Rendering;
using Vexmoor.Game.Content.Config;

namespace Vexmoor.Game.Tests.Content;

/// <summary>Stands in for the art library: a sprite for every name, or only for the names it is given.</summary>
public sealed class AnySprite : ISpriteResolver
{
    private static readonly Texture Pixel = new("pixel", 1, 1);
    private readonly HashSet<string>? _known;

    public AnySprite(params string[] known)
    {
        _known = known.Length == 0 ? null : new HashSet<string>(known, StringComparer.Ordinal);
    }

    /// <summary>Finds nothing.</summary>
    public static AnySprite None { get; } = new("\u0000");

    public List<string> Asked { get; } = new();

    public Sprite? FindSprite(string name)
    {
        Asked.Add(name);
        return _known is null || _known.Contains(name) ? new Sprite(name, Pixel) : null;
    }
}
