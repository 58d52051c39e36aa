/*
 * Covers how SceneManager opens, closes and orders scenes. The tests register the same three
 * scenes and ask for loads or unloads, which take effect while the host steps frames and not in
 * the call itself. They then read back the open scenes, the operation handles or the log. Exact
 * frame counts matter here, since several tests check the state between two queued operations.
 */
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Scenes;

namespace Vexmoor.Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// The order sets the build indexes: Start 0, Game 1, Loader 2. Scenes are also found by the
    /// file name alone, so "Scenes/Nested/Game.scene" answers to "Game". Each builder notes its run
    /// in the list and leaves one root object to recognise the scene by.
    /// </summary>
    private static void RegisterScenes(List<string> built) =>
        SceneManager.SetBuildList(
            new SceneDefinition("Scenes/Start.scene", s => { built.Add("Start"); _ = new GameObject("start-root"); }),
            new SceneDefinition("Scenes/Nested/Game.scene", s => { built.Add("Game"); _ = new GameObject("game-root"); }),
            new SceneDefinition("Scenes/Loader.scene", s => { built.Add("Loader"); _ = new GameObject("loader-root"); }));

    /// <summary>
    /// Gives the names in the manager's own order, which the tests compare as well as the
    /// membership.
    /// </summary>
    private static string[] OpenScenes() =>
        Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name).ToArray();

    [Fact]
    public void Single_load_replaces_open_scenes_but_keeps_survivors()
    {
        using var host = new HeadlessHost();
        var built = new List<string>();
        RegisterScenes(built);
        SceneManager.LoadScene(0);
        host.Frames(1);
        // Created while Start is open, so it would go with that scene if it weren't marked to be
        // kept.
        var service = new GameObject("services");
        GameObject.KeepAcrossScenes(service);
        var startRoot = SceneManager.GetSceneAt(0).RootObjects[0];

        SceneManager.LoadScene("Game");
        host.Frames(1);

        Assert.Equal(new[] { "Game" }, OpenScenes());
        Assert.Equal("Game", SceneManager.ActiveScene!.Name);
        Assert.Equal("game-root", SceneManager.GetSceneAt(0).RootObjects[0].Name);
        Assert.False(startRoot.IsAlive);
        Assert.True(service.IsAlive);
        Assert.Equal("Scenes/Nested/Game.scene", SceneManager.GetScenePathByBuildIndex(1));
    }

    [Fact]
    public void Additive_and_background_loads_and_unloads()
    {
        using var host = new HeadlessHost();
        var built = new List<string>();
        RegisterScenes(built);
        SceneManager.LoadScene("Start");
        host.Frames(1);

        SceneManager.LoadScene("Loader", LoadSceneMode.Additive);
        host.Frames(1);
        Assert.Equal(new[] { "Start", "Loader" }, OpenScenes());
        // An additive load opens a scene but leaves the active one as it was.
        Assert.Equal("Start", SceneManager.ActiveScene!.Name);

        var unload = SceneManager.UnloadSceneAsync("Start");
        var load = SceneManager.LoadSceneAsync("Game", LoadSceneMode.Additive);
        Assert.False(load.IsDone);
        // The unload was asked for first and takes this frame; the load stays pending until the
        // next one.
        host.Frames(1);
        Assert.True(unload.IsDone);
        Assert.False(load.IsDone);
        Assert.Equal(new[] { "Loader" }, OpenScenes());

        host.Frames(1);
        Assert.True(load.IsDone && load.Succeeded);
        Assert.Equal(new[] { "Loader", "Game" }, OpenScenes());
        Assert.True(SceneManager.SetActiveScene(SceneManager.GetSceneByName("Game")!));
        // A new object goes to the active scene. The builder's root was there before the probe, so
        // finding it at index 0 shows that the probe landed in Game.
        Assert.Equal("game-root", new GameObject("probe").Scene.RootObjects[0].Name);
    }

    [Fact]
    public void Higher_priority_background_load_runs_first()
    {
        using var host = new HeadlessHost();
        var built = new List<string>();
        RegisterScenes(built);
        // The priority is a global setting, yet it must stick to the request made under it:
        // raising it afterwards must not lift the Start load too.
        SceneManager.BackgroundLoadingPriority = LoadPriority.Low;
        var low = SceneManager.LoadSceneAsync("Start", LoadSceneMode.Additive);
        SceneManager.BackgroundLoadingPriority = LoadPriority.High;
        var high = SceneManager.LoadSceneAsync("Game", LoadSceneMode.Additive);

        host.Frames(2);

        Assert.True(high.IsDone);
        Assert.False(low.IsDone);
        host.Frames(1);
        // The reverse of the order in which the loads were asked for.
        Assert.Equal(new[] { "Game", "Start" }, built);
    }

    [Fact]
    public void Unknown_scenes_and_failing_listeners_are_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            RegisterScenes(new List<string>());
            // The listener throws after a scene has been opened, so the load itself must still
            // count as a success.
            SceneManager.SceneLoaded += (_, _) => throw new InvalidOperationException("listener broke");
            var good = SceneManager.LoadSceneAsync("Start", LoadSceneMode.Additive);
            var load = SceneManager.LoadSceneAsync("Nowhere");
            var unload = SceneManager.UnloadSceneAsync("Game");
            host.Frames(3);

            Assert.True(good.IsDone && good.Succeeded);
            Assert.Contains(log.Errors, line => line.StartsWith("A SceneLoaded listener failed", StringComparison.Ordinal));
            // A load that can't be carried out also ends as done; only Succeeded tells it from a
            // good one, so code polling IsDone doesn't wait for ever.
            Assert.True(load.IsDone);
            Assert.False(load.Succeeded);
            Assert.False(unload.Succeeded);
            Assert.Contains("Scene 'Nowhere' is not in the build list", log.Errors);
            Assert.Contains("Cannot unload scene 'Game': it is not open", log.Errors);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
