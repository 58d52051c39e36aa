using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Scenes;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Scenes;
using Vexmoor.Frame.Services;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Session;
using Vexmoor.Rules.Tests.Fixtures;

namespace Vexmoor.Rules.Tests.Session;

public class GameSessionTests : RulesTestBase
{
    private readonly HeadlessHost _host = new();

    public GameSessionTests()
    {
        InjectService.Clear();
    }

    public override void Dispose()
    {
        _host.Dispose();
        InjectService.Clear();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private static GameConfig TwoLevels() => Make.Game(
        Make.Level(new RoomType?[,] { { RoomType.Start, RoomType.Finish } }),
        Make.Level(new RoomType?[,] { { RoomType.Start }, { RoomType.Finish } }));

    private static ResourcesService StartResources()
    {
        var resources = new GameObject("ResourcesService").AddComponent<ResourcesService>();
        resources.SetResourcesService(new ResourcesConfig());
        resources.Init(null);
        return resources;
    }

    private static (GameService Service, bool? Result) StartGameService(GameConfig? config, ResourcesService? resources, RulesContext? rules = null)
    {
        var service = new GameObject("GameService").AddComponent<GameService>();
        service.GameConfig = config;
        service.ResourcesService = resources;
        service.Rules = rules ?? TestRules.Context();
        bool? result = null;
        service.Init((_, ok) => result = ok);
        return (service, result);
    }

    [Fact]
    public void The_service_creates_the_session_registers_itself_and_puts_the_coefficients_in_force()
    {
        var config = TwoLevels();
        config.GlobalKoefs = new GlobalKoefs { DamageKoef = 3f };
        var service = new GameObject("GameService").AddComponent<GameService>();
        Assert.Null(service.Game);
        service.GameConfig = config;
        service.ResourcesService = StartResources();
        bool? result = null;

        service.Init((_, ok) => result = ok);

        Assert.True(result);
        Assert.NotNull(service.Game);
        Assert.Same(config, service.Game!.Config);
        Assert.Same(config.GlobalKoefs, GameConfig.Koefs);
        Assert.Same(service, InjectService.Get<GameService>());
        Assert.Null(service.Game.Level);
    }

    [Fact]
    public void Levels_start_from_the_stored_number_and_each_start_makes_a_new_level()
    {
        var resources = StartResources();
        var (service, _) = StartGameService(TwoLevels(), resources);
        var game = service.Game!;

        var first = game.StartLevel();
        Assert.Equal(0, first.LevelIndex);

        resources.SetResource(GameResourceKeys.Level, 1, true);
        var second = game.StartLevel();

        Assert.NotSame(first, second);
        Assert.Same(second, game.Level);
        Assert.Equal(1, second.LevelIndex);
    }

    [Fact]
    public void Every_level_is_handed_the_switches_layers_and_frame_given_at_start_up()
    {
        var rules = TestRules.Context();
        var (service, _) = StartGameService(TwoLevels(), StartResources(), rules);

        var level = service.Game!.StartLevel();

        Assert.Same(rules, service.Game.Context);
        Assert.Same(rules, level.Context);
        Assert.Empty(LogSink.Errors);
    }

    [Fact]
    public void Without_rules_handed_the_session_runs_detached_and_says_so()
    {
        var service = new GameObject("GameService").AddComponent<GameService>();
        service.GameConfig = TwoLevels();
        bool? result = null;

        service.Init((_, ok) => result = ok);

        Assert.True(result);
        Assert.Same(RulesContext.Detached, service.Game!.StartLevel().Context);
        Assert.Contains("GameService.Init: _rules is null; the rules run detached", LogSink.Errors);
    }

    [Fact]
    public void Touch_locking_reaches_subscribers_and_is_harmless_without_them()
    {
        using var game = new VexmoorGame(TwoLevels(), null);
        game.LockedTouches(false);

        var seen = new List<bool>();
        game.OnLockedTouches += seen.Add;
        game.LockedTouches(true);
        game.LockedTouches(false);

        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void Restarting_reloads_the_game_scene_and_the_session_survives()
    {
        SceneManager.SetBuildList(
            new SceneDefinition("Scenes/Loader.scene", scene => _ = new GameObject("loader").AddComponent<SceneLoader>()),
            new SceneDefinition("Scenes/Game.scene", scene => _ = new GameObject("game-root")));
        var (service, _) = StartGameService(TwoLevels(), StartResources());
        GameObject.KeepAcrossScenes(service.GameObject);
        var game = service.Game!;
        SceneManager.LoadScene("Game");
        _host.Frames(1);
        var oldScene = SceneManager.GetSceneByName("Game")!;

        game.RestartLevel();

        Assert.Equal("Game", SceneLoader.SceneToLoad1);
        Assert.True(_host.RunUntil(() => !SceneLoader.IsChangeUnderWay, 5f));
        Assert.False(oldScene.IsLoaded);
        Assert.True(SceneManager.GetSceneByName("Game")!.IsLoaded);
        Assert.Same(game, service.Game);
        Assert.True(service.IsAlive);
    }

    [Fact]
    public void Without_a_configuration_the_service_reports_failure_with_an_error()
    {
        var (service, result) = StartGameService(null, null);

        Assert.False(result);
        Assert.False(service.IsComplete);
        Assert.Null(service.Game);
        Assert.Contains("GameService.Init: _gameConfig is null", LogSink.Errors);
    }
}
