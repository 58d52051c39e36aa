using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Game.Content.Art;

/// <summary>
/// The game's sprites, built once at start. Views fetch frames by name, e.g. <c>GameArt.Get("hero.Move", 2)</c>
/// or <c>GameArt.Asset(SpriteNames.Coin)</c>. Until <see cref="Load"/> succeeds every lookup yields the checker sprite.
/// </summary>
public static class GameArt
{
    public static SpriteLibrary Library { get; private set; } = SpriteLibrary.Empty();

    private static bool _catalogLoaded;

    public static bool IsLoaded { get; private set; }

    /// <summary>Builds the library from <see cref="ArtCatalog"/> once. A bad sprite logs one error line naming it and returns false.</summary>
    public static bool Load()
    {
        if (!_catalogLoaded)
        {
            _catalogLoaded = Load(ArtCatalog.Definitions());
        }

        return _catalogLoaded;
    }

    /// <summary>Builds the library from the given definitions, replacing what was loaded; false (and one error line) on a bad sprite.</summary>
    public static bool Load(IEnumerable<SpriteDefinition> definitions)
    {
        _catalogLoaded = false;
        try
        {
            Library = SpriteLibrary.Build(definitions);
            IsLoaded = true;
            return true;
        }
        catch (SpriteFormatException e)
        {
            Library = SpriteLibrary.Empty();
            IsLoaded = false;
            Log.Error($"Art failed to load. {e.Message}");
            return false;
        }
    }

    public static SpriteAsset Asset(string name) => Library.Asset(name);

    public static Sprite Get(string name, int frame = 0) => Library.Get(name, frame);
}
