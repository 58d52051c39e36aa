using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
using Vexmoor.Engine.Templates;
using Vexmoor.Frame.Injection;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Content.Config;
using Vexmoor.Game.Content.Scenes;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.World.Session;

namespace Vexmoor.Game.Content.Startup;

/// <summary>
/// The one way the game starts, in the window and in tests alike: the art, the designer content and the start-up
/// settings are read, the templates and the build list (start-up, loader, game) are put in place, and the first
/// scene is asked for on the given host, which opens it in its next frame. Broken content stops here with one log line.
/// </summary>
public static class GameBoot
{
    public const string StartupFolder = "content/startup";

    /// <summary>The designer content the running loop started with; null before a start on it succeeded.</summary>
    public static GameContent? Content
    {
        get => EngineContext.Current.GetOrAdd<LoadedContent>().Content;
        private set => EngineContext.Current.GetOrAdd<LoadedContent>().Content = value;
    }

    /// <summary>The seed the rules' random numbers started from in the running loop's last start.</summary>
    public static int Seed => EngineContext.Current.GetOrAdd<LoadedContent>().Seed;

    /// <summary>The seed the looks' random numbers started from in the running loop's last start.</summary>
    public static int LooksSeed => EngineContext.Current.GetOrAdd<LoadedContent>().LooksSeed;

    /// <summary>
    /// Starts baking the art on a worker thread, for the program to call before it opens its window; <see cref="Start"/>
    /// waits for it if it is not done yet. The sound starts in <see cref="Start"/>: its render, the music's above all,
    /// would slow the window's opening.
    /// </summary>
    public static void PrepareInBackground() => GameArt.BakeInBackground();

    public static GameBootResult Start(IGameHost host, GameBootOptions options)
    {
        // Every number the rules draw comes from one seed, so the seed and the input are enough to replay a run. What
        // only shows draws from a stream of its own, so changing an effect never changes what a seed deals.
        var loaded = host.Loop.Context.GetOrAdd<LoadedContent>();
        loaded.Seed = options.Seed ?? Random.Shared.Next();
        loaded.LooksSeed = options.LooksSeed ?? (options.Seed ?? Random.Shared.Next());
        host.Loop.Context.Looks.Reseed(loaded.LooksSeed);

        // A start is a new run: nothing of an earlier run's services, templates or shader values carries over.
        InjectService.Clear();
        ShaderGlobals.Clear();
        Preferences.Backend = options.Preferences;
        Content = null;

        // The music and the effects render on worker threads while the rest starts.
        GameSound.Prepare();

        if (!TryLoad(options.ContentFolder, loaded.Seed, out var content, out var startup))
        {
            return GameBootResult.ContentFailed;
        }

        if (!RegisterTemplates(content))
        {
            return GameBootResult.ContentFailed;
        }

        Content = content;
        GameSound.Install(host.Loop);
        var scenes = host.Loop.Scenes;
        var buildList = new List<SceneDefinition>(VexmoorStartup.BuildList(startup));
        buildList.AddRange(options.ExtraScenes);
        scenes.SetBuildList(buildList);

        string first = options.FirstScene ?? buildList[0].Path;
        if (!buildList.Exists(s => s.Path == first || s.Name == first))
        {
            Log.Error($"No scene '{first}' in the build list.");
            return GameBootResult.UnknownScene;
        }

        scenes.Load(first, LoadSceneMode.Single);
        return GameBootResult.Started;
    }

    /// <summary>
    /// Registers every template of the game afresh for this start, then resolves the content's template names against
    /// them (room templates are built from the content's room layouts, so they come after it is read).
    /// </summary>
    private static bool RegisterTemplates(GameContent content)
    {
        TemplateRegistry.Clear();
        WorldTemplates.RegisterBase();
        WorldTemplates.RegisterContent(content);
        return content.TryResolveTemplates(ReferenceCheck.Strict);
    }

    private static bool TryLoad(string contentFolder, int seed, out GameContent content, out StartupContent startup)
    {
        content = null!;
        startup = null!;

        // The sprites are built once per process; every later start reuses them.
        if (!GameArt.Load())
        {
            return false;
        }

        var options = new ContentLoadOptions
        {
            Sprites = new ArtSpriteResolver(GameArt.Library),
            SpriteCheck = ReferenceCheck.Strict,

            // Room and enemy templates are built from the content itself, so names are checked once they exist.
            TemplateCheck = ReferenceCheck.Lenient,
        };
        if (!GameContent.TryLoad(contentFolder, options, out var loaded))
        {
            return false;
        }

        if (!StartupSettings.TryLoad(StartupFolder, options, out var settings))
        {
            return false;
        }

        content = loaded;
        startup = new StartupContent
        {
            AppConfig = settings.App,
            ResourcesConfig = settings.Resources,
            GameConfig = loaded.Game,
            Rules = EngineRules.CreateContext(new RandomStream(seed)),
            BuildGameScene = GameScene.Build,
        };
        Log.Info($"Content ready: {loaded.Levels.Count} levels, {loaded.Cards.Count} cards");
        return true;
    }
}
