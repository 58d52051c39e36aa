/*
 * Starts the game and judges it by its log lines, open scenes, services and stored record.
 * PlayHarness carries the boots that should succeed, while the refused start calls GameBoot.Start
 * on a bare host so that its result can be read. Services are looked up through the static
 * InjectService, so they are read while the game under test is not yet disposed.
 */
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Game.Tests.Harness;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Tests.Startup;

public class GameBootTests
{
    /// <summary>
    /// The order counts: the names are turned into the expected log lines and compared with the
    /// real ones as a sequence.
    /// </summary>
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
        // Both searches give -1 for a missing line, and this condition fails in either case as
        // well as when the order is wrong.
        Assert.True(endOfStartUp >= 0 && loaded > endOfStartUp, "the game scene loaded before start-up ended");
        Assert.Empty(game.Log.Errors);

        // Only the game scene is open; the services live on behind it, and this run was counted in the store.
        Assert.Equal(new[] { "Game" }, Enumerable.Range(0, game.Loop.Scenes.SceneCount).Select(i => game.Loop.Scenes.GetSceneAt(i).Name));
        Assert.Null(game.Loop.Scenes.GetSceneByName("Bootstrap"));
        Assert.True(InjectService.Get<GameService>()!.IsAlive);
        // The harness booted without a stored record, so this start is the first one counted.
        Assert.Equal(1, InjectService.Get<ResourcesService>()!.GetSessions());
        Assert.Contains("\"sessions\"", game.StoredString("ResourcesSave.dat"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_start_up_screen_shows_the_hero_the_torches_and_the_tagline_with_no_missing_art()
    {
        using var game = PlayHarness.Boot();
        game.RunFrames(2);
        var canvas = game.Loop.Scenes.GetSceneByName("Bootstrap")!.RootObjects.Single(o => o.Name == "StartCanvas");
        var images = canvas.GetComponentsInChildren<Engine.UI.Image>(includeInactive: true).Where(i => i.Sprite is not null).ToList();
        // Missing art is recognised by identity: an image that holds this very sprite object fell
        // back to it.
        var missing = GameArt.Library.Missing.Frame(0);

        Assert.Contains(images, i => i.GameObject.Name == "Hero");
        Assert.Contains(images, i => i.GameObject.Name == "TorchLeftFlame");
        Assert.All(images, i => Assert.False(ReferenceEquals(i.Sprite, missing), $"{i.GameObject.Name} shows the missing-art sprite"));
        var tagline = canvas.GetComponentsInChildren<Engine.UI.Label>().Single(l => l.GameObject.Name == "Tagline");
        Assert.Equal(StartScreenArt.Tagline, tagline.Text);
        // The text's natural width is held against its box, so a longer tagline or a wider font
        // fails here.
        Assert.True(tagline.PreferredWidth <= ((Engine.UI.RectTransform)tagline.Transform).Width, "the tagline runs past its box");
    }

    [Fact]
    public void A_scene_not_in_the_build_list_stops_the_start_with_one_line_naming_it()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var log = new Engine.Logging.MemoryLogSink();
        // The log is shared by the whole process, so the sink is removed in the finally block even
        // when an assertion throws; left in place, it would go on collecting lines from later
        // tests.
        Engine.Logging.Log.AddSink(log);
        try
        {
            var result = GameBoot.Start(host, new GameBootOptions { Preferences = new Engine.Storage.MemoryPreferenceBackend(), FirstScene = "Nowhere" });

            Assert.Equal(GameBootResult.UnknownScene, result);
            Assert.Equal(new[] { "No scene 'Nowhere' in the build list." }, log.Errors);
            // Frames are run after the refusal to show that no scene opens late.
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
        // The first game is disposed at the end of this block, before the second one boots. Its
        // record is therefore copied out first and handed to the second as its store.
        using (var first = PlayHarness.BootToGame())
        {
            stored = first.StoredString("ResourcesSave.dat")!;
        }

        using var second = PlayHarness.BootToGame(p => p.SetString("ResourcesSave.dat", stored));

        // The first start counted 1 and the second adds its own; a result of 1 would mean the
        // stored record was ignored.
        Assert.Equal(2, InjectService.Get<ResourcesService>()!.GetSessions());
        Assert.Empty(second.Log.Errors);
    }
}
