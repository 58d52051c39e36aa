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

    public static bool IsLoaded { get; private set; }

    /// <summary>Builds the library from <see cref="ArtCatalog"/>. A bad sprite logs one error line naming it and returns false.</summary>
    public static bool Load()
    {
        if (IsLoaded)
        {
            return true;
        }

        try
        {
            Library = SpriteLibrary.Build(ArtCatalog.Definitions());
            IsLoaded = true;
            return true;
        }
        catch (SpriteFormatException e)
        {
            Log.Error($"Art failed to load. {e.Message}");
            return false;
        }
    }

    public static SpriteAsset Asset(string name) => Library.Asset(name);

    public static Sprite Get(string name, int frame = 0) => Library.Get(name, frame);
}
