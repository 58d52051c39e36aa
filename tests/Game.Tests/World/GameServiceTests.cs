/*
 * Checks how GameService starts up, what it does when a dependency is missing, and how it restarts
 * a level. StartGameService assigns the dependencies, calls Init and hands back the service with
 * the reported result; the tests then inspect the session in service.Game. Each test has its own
 * host and log sink, while the loaded content is shared by all of them.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Scenes;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Scenes;
using Vexmoor.Frame.Services;
using Vexmoor.Game.Content.Config;
using Vexmoor.Game.Tests.Content;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Tests.World;

/// <summary>The start-up service that makes the session, registers it for injection and reloads the game scene.</summary>
public sealed class GameServiceTests : IDisposable
{
    /// <summary>
    /// Static, so the content is loaded once for the class and not again for each test.
    /// </summary>
    private static readonly GameContent Content = GameContent.Load(GameContent.DefaultFolder, new ContentLoadOptions
    {
        Sprites = new AnySprite(),
        TemplateCheck = ReferenceCheck.Lenient,
    });

    private readonly HeadlessHost _host = new();

    public GameServiceTests()
    {
        // Added before any test body runs, so errors logged during Init are caught. LogSink
        // already exists here, because property initialisers run before the constructor's body.
        Log.AddSink(LogSink);
    }

    private MemoryLogSink LogSink { get; } = new();

    public void Dispose()
    {
        _host.Dispose();
        // The log is static and outlives the test, so a sink left in it would go on receiving the
        // messages of later tests.
        Log.RemoveSink(LogSink);
    }

    private static ResourcesService StartResources()
    {
        var resources = new GameObject("ResourcesService").AddComponent<ResourcesService>();
        resources.SetResourcesService(new ResourcesConfig());
        resources.Init(null);
        return resources;
    }

    /// <summary>
    /// A new context on each call, with the random stream seeded with 1 so that runs repeat.
    /// </summary>
    private static RulesContext Rules() =>
        new(PreferenceSwitches.Instance, new WallLayers(7, 3), EngineFrameStep.Instance, new RandomStream(1));

    private static (GameService Service, bool? Result) StartGameService(GameConfig? config, ResourcesService? resources, RulesContext? rules)
    {
        var service = new GameObject("GameService").AddComponent<GameService>();
        service.GameConfig = config;
        service.ResourcesService = resources;
        service.Rules = rules;
        // Stays null until Init calls back. The value is copied into the returned tuple, so only a
        // callback made during Init is seen: true, false and "not called" remain distinct.
        bool? result = null;
        service.Init((_, ok) => result = ok);
        return (service, result);
    }

    [Fact]
    public void The_service_creates_the_session_registers_itself_and_its_levels_start_from_the_stored_number()
    {
        var resources = StartResources();
        var rules = Rules();
        var (service, result) = StartGameService(Content.Game, resources, rules);
        var game = service.Game!;

        Assert.True(result);
        Assert.Same(service, InjectService.Get<GameService>());
        Assert.Same(Content.Game, game.Config);
        Assert.Null(game.Level);

        var first = game.StartLevel();
        // The level number is read at each StartLevel, not once at Init: the first level has index
        // 0, and after 1 is stored the second has index 1.
        resources.SetResource(GameResourceKeys.Level, 1, true);
        var second = game.StartLevel();

        Assert.Equal((0, 1), (first.LevelIndex, second.LevelIndex));
        Assert.NotSame(first, second);
        Assert.Same(second, game.Level);
        Assert.Same(rules, second.Context);
        Assert.Same(Content.Game.GlobalKoefs, second.Player.Prms.Koefs);
        Assert.Empty(LogSink.Errors);
    }

    [Fact]
    public void Without_rules_handed_the_session_runs_detached_and_says_so()
    {
        var (service, result) = StartGameService(Content.Game, null, null);

        Assert.True(result);
        var context = service.Game!.StartLevel().Context;
        var detached = RulesContext.Detached;
        // Compared part by part; the random stream is left out of the comparison.
        Assert.Equal((detached.Switches, detached.Layers, detached.Frame), (context.Switches, context.Layers, context.Frame));
        // A missing resource service or missing rules do not stop the start: the result is true,
        // but each is logged as an error.
        Assert.Contains("GameService.Init: _resourcesService is null; levels start from number 0", LogSink.Errors);
        Assert.Contains("GameService.Init: _rules is null; the rules run detached", LogSink.Errors);
    }

    [Fact]
    public void Without_a_configuration_the_service_reports_failure_with_an_error()
    {
        var (service, result) = StartGameService(null, null, null);

        // False and not null: the callback has to be made on failure too, so that whoever waits
        // for the service gets an answer.
        Assert.False(result);
        Assert.False(service.IsComplete);
        Assert.Null(service.Game);
        Assert.Contains("GameService.Init: _gameConfig is null", LogSink.Errors);
    }

    [Fact]
    public void Restarting_reloads_the_game_scene_and_the_session_survives()
    {
        SceneManager.SetBuildList(
            new SceneDefinition("Scenes/Loader.scene", scene => _ = new GameObject("loader").AddComponent<SceneLoader>()),
            new SceneDefinition("Scenes/Game.scene", scene => _ = new GameObject("game-root")));
        var (service, _) = StartGameService(Content.Game, StartResources(), Rules());
        // Has to come before the scene is loaded, or the service would go with the scene it was
        // created in.
        GameObject.KeepAcrossScenes(service.GameObject);
        var game = service.Game!;
        SceneManager.LoadScene("Game");
        _host.Frames(1);
        // Held before the restart, because the reloaded scene has the same name and could not be
        // told apart by a later lookup.
        var oldScene = SceneManager.GetSceneByName("Game")!;

        service.RestartLevel();

        Assert.Equal("Game", SceneLoader.SceneToLoad1);
        // The change goes through the loader and takes several frames, so the test waits for its
        // end, for 5 s at most.
        Assert.True(_host.RunUntil(() => !SceneLoader.IsChangeUnderWay, 5f));
        Assert.False(oldScene.IsLoaded);
        Assert.True(SceneManager.GetSceneByName("Game")!.IsLoaded);
        // The same session object after the reload: restarting replaces the scene, not the game's
        // state.
        Assert.Same(game, service.Game);
        Assert.True(service.IsAlive);
    }
}
