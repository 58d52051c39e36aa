using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Input.Replays;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
using Vexmoor.Game.Content.Startup;

namespace Vexmoor.App.Tooling;

/// <summary>Plays a replay without a window, frame by frame at its step as fast as it goes, on a store in memory.</summary>
public static class HeadlessReplay
{
    /// <summary>0 when the recorded end state was reached, 5 when another was, 4 when the game could not start, 2 for an unknown scene.</summary>
    public static int Run(InputReplay replay, string? firstScene, IReadOnlyList<SceneDefinition> extraScenes)
    {
        var preferences = new MemoryPreferenceBackend();
        replay.StoreInto(preferences);
        using var host = new HeadlessHost(replay.FrameStep);
        Mouse.Reset();
        Keyboard.Reset();
        Screen.SetSize(
            replay.ScreenWidth > 0 ? replay.ScreenWidth : Screen.DefaultWidth,
            replay.ScreenHeight > 0 ? replay.ScreenHeight : Screen.DefaultHeight);
        var boot = GameBoot.Start(host, new GameBootOptions
        {
            Preferences = preferences,
            ExtraScenes = extraScenes,
            FirstScene = firstScene,
            Seed = replay.Seed,
            LooksSeed = replay.LooksSeed,
        });
        switch (boot)
        {
            case GameBootResult.ContentFailed:
                return 4;
            case GameBootResult.UnknownScene:
                return 2;
        }

        var run = new ReplayRun(replay);
        while (!run.BeforeFrameHeadless(host))
        {
            host.Frames();
        }

        return run.Matched ? 0 : 5;
    }

    private static bool BeforeFrameHeadless(this ReplayRun run, HeadlessHost host)
    {
        // The window clears the one-frame flags before every frame; so does this, then the replay writes its input.
        Keyboard.BeginFrame();
        Mouse.BeginFrame();
        return run.BeforeFrame(host.Loop.Clock.FrameCount);
    }
}
