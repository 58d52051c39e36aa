/*
 * Boots the whole game on a headless host and checks the result from outside: the log, the scene
 * list, the registered services and the saved preferences. Register supplies the content, loading
 * scene 0 starts the boot, and the host then steps frames until the game scene stands.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Scenes;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Session;
using Vexmoor.Rules.Tests.Fixtures;

namespace Vexmoor.Rules.Tests.Session;

public class VexmoorStartupTests : RulesTestBase
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// InjectService is static and outlives a test, so it is emptied before the run as well as
    /// after it.
    /// </summary>
    public VexmoorStartupTests() => InjectService.Clear();

    public override void Dispose()
    {
        _host.Dispose();
        InjectService.Clear();
        base.Dispose();
    }

    [Fact]
    public void Start_up_runs_the_five_services_in_order_and_fades_into_the_game_scene_with_the_session_alive()
    {
        var config = Make.Game(Make.Level(new RoomType?[,] { { RoomType.Start, RoomType.Finish } }));
        bool gameBuilt = false;
        VexmoorStartup.Register(new StartupContent { GameConfig = config, Rules = TestRules.Context(), BuildGameScene = _ => gameBuilt = true });
        SceneManager.LoadScene(0);

        // The scene is built while the change is still under way, so both conditions are needed to
        // wait for the end of the fade.
        Assert.True(_host.RunUntil(() => gameBuilt && !SceneLoader.IsChangeUnderWay, 10f));

        var finished = LogSink.Lines.Where(l => l.StartsWith("Finish init service: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            new[] { "AppService", "SaveService", "ResourcesService", "GameService", "CheatsService" }
                .Select(n => $"Finish init service: {n}     success = True"),
            finished);
        int endOfStartUp = LogSink.Lines.ToList().IndexOf("Bootstrap.EndInitServices");
        int loaded = LogSink.Lines.ToList().FindIndex(l => l.StartsWith("time to load scene 'Game' = ", StringComparison.Ordinal));
        // A missing line gives index -1. Requiring the first index to be at least 0 and the second
        // to be larger rules that out for both.
        Assert.True(endOfStartUp >= 0 && loaded > endOfStartUp);
        Assert.Empty(LogSink.Errors);

        // Just the game scene remains; whatever was loaded on the way has been unloaded.
        Assert.Equal(new[] { "Game" }, Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name));
        var game = InjectService.Get<GameService>()!;
        Assert.True(game.IsAlive);
        Assert.Equal(0, game.Game!.StartLevel().LevelIndex);
        // This start counts as the first session, and the check below shows that it was also
        // written to the preferences.
        Assert.Equal(1, InjectService.Get<ResourcesService>()!.GetSessions());
        Assert.Contains("\"sessions\"", Preferences.GetString("ResourcesSave.dat"));
    }
}
