using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Game.Tests.Harness;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Tests.Startup;

public class GameBootTests
{
    private static readonly string[] Services = { "AppService", "SaveService", "ResourcesService", "GameService", "CheatsService" };

    [Fact]
    public void The_real_start_up_scene_runs_the_five_services_in_order_and_fades_into_the_game_scene()
    {
        using var game = PlayHarness.Boot();
        Assert.Equal("Bootstrap", game.Loop.Scenes.BuildList[0].Name);

        game.RunUntil(game.IsInGameScene, timeoutSeconds: 10f);

        var finished = game.Log.Lines.Where(l => l.StartsWith("Finish init service: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(Services.Select(n => $"Finish init service: {n}     success = True"), finished);
        var lines = game.Log.Lines.ToList();
        int endOfStartUp = lines.IndexOf("Bootstrap.EndInitServices");
        int loaded = lines.FindIndex(l => l.StartsWith("time to load scene 'Game' = ", StringComparison.Ordinal));
        Assert.True(endOfStartUp >= 0 && loaded > endOfStartUp, "the game scene loaded before start-up ended");
        Assert.Empty(game.Log.Errors);

        // Only the game scene is open; the services live on behind it, and this run was counted in the store.
        Assert.Equal(new[] { "Game" }, Enumerable.Range(0, game.Loop.Scenes.SceneCount).Select(i => game.Loop.Scenes.GetSceneAt(i).Name));
        Assert.Null(game.Loop.Scenes.GetSceneByName("Bootstrap"));
        Assert.True(InjectService.Get<GameService>()!.IsAlive);
        Assert.Equal(1, InjectService.Get<ResourcesService>()!.GetSessions());
        Assert.Contains("\"sessions\"", game.StoredString("ResourcesSave.dat"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_not_in_the_build_list_stops_the_start_with_one_line_naming_it()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var log = new Engine.Logging.MemoryLogSink();
        Engine.Logging.Log.AddSink(log);
        try
        {
            var result = GameBoot.Start(host, new GameBootOptions { Preferences = new Engine.Storage.MemoryPreferenceBackend(), FirstScene = "Nowhere" });

            Assert.Equal(GameBootResult.UnknownScene, result);
            Assert.Equal(new[] { "No scene 'Nowhere' in the build list." }, log.Errors);
            host.Frames(2);
            Assert.Equal(0, host.Loop.Scenes.SceneCount);
        }
        finally
        {
            Engine.Logging.Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Each_start_is_a_new_run_that_keeps_what_the_store_holds()
    {
        string stored;
        using (var first = PlayHarness.BootToGame())
        {
            stored = first.StoredString("ResourcesSave.dat")!;
        }

        using var second = PlayHarness.BootToGame(p => p.SetString("ResourcesSave.dat", stored));

        Assert.Equal(2, InjectService.Get<ResourcesService>()!.GetSessions());
        Assert.Empty(second.Log.Errors);
    }
}
