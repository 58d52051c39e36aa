using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Game.Content.Art;

/// <summary>
/// The game's sprites, built once at start. Views fetch frames by name, e.g. <c>GameArt.Get("hero.Move", 2)</c>
/// or <c>GameArt.Asset(SpriteNames.Coin)</c>. Until <see cref="Load"/> succeeds every lookup yields the checker sprite.
/// What is loaded belongs to the running loop, so each host loads its own.
/// </summary>
public static class GameArt
{
    // The catalog is fixed in code, so its library is built once and handed to every loop that loads it.
    private static SpriteLibrary? _catalog;

    // The catalog's library being built on a worker thread while the window opens, until the first load takes it.
    private static Task<SpriteLibrary>? _catalogBake;

    private static ArtState State => EngineContext.Current.GetOrAdd<ArtState>();

    public static SpriteLibrary Library => State.Library;

    public static bool IsLoaded => State.IsLoaded;

    /// <summary>Gives this loop the library of <see cref="ArtCatalog"/>. A bad sprite logs one error line naming it and returns false.</summary>
    public static bool Load()
    {
        var state = State;
        if (state.CatalogLoaded)
        {
            return true;
        }

        if (_catalog is null)
        {
            var bake = _catalogBake;
            _catalogBake = null;
            bool built = bake is null ? Load(ArtCatalog.Definitions()) : Take(() => bake.GetAwaiter().GetResult());
            if (!built)
            {
                return false;
            }

            _catalog = state.Library;
        }

        state.Library = _catalog;
        state.IsLoaded = true;
        state.CatalogLoaded = true;
        return true;
    }

    /// <summary>Builds the library from the given definitions, replacing what was loaded; false (and one error line) on a bad sprite.</summary>
    public static bool Load(IEnumerable<SpriteDefinition> definitions) => Take(() => SpriteLibrary.Build(definitions));

    /// <summary>
    /// Starts building the catalog's library on a worker thread, once per process, so that it is ready or nearly so
    /// when <see cref="Load()"/> first asks for it; a bad sprite is still reported by that load.
    /// </summary>
    public static void BakeInBackground()
    {
        if (_catalog is null && _catalogBake is null)
        {
            _catalogBake = Task.Run(() => SpriteLibrary.Build(ArtCatalog.Definitions()));
        }
    }

    private static bool Take(Func<SpriteLibrary> build)
    {
        var state = State;
        state.CatalogLoaded = false;
        try
        {
            state.Library = build();
            state.IsLoaded = true;
            return true;
        }
        catch (SpriteFormatException e)
        {
            state.Library = SpriteLibrary.Empty();
            state.IsLoaded = false;
            Log.Error($"Art failed to load. {e.Message}");
            return false;
        }
    }

    public static SpriteAsset Asset(string name) => Library.Asset(name);

    public static Sprite Get(string name, int frame = 0) => Library.Get(name, frame);
}
