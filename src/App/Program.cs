using Vexmoor.App.Showcase;
using Vexmoor.App.Tooling;
using Vexmoor.Engine.Input.Replays;
using Vexmoor.Engine.Input.Scripting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Raylib.Hosting;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
using Vexmoor.Game.Content.Scenes;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Game.Settings;

namespace Vexmoor.App;

public static class Program
{
    /// <summary>The fixed frame step of a recorded run unless --step gives another: the window's 60 frames a second.</summary>
    public const float RecordStep = 1f / 60f;

    /// <summary>The tool scenes after the game's own: the engine showcases, the level tool and the world tour.</summary>
    private static readonly SceneDefinition[] ExtraScenes =
        ShowcaseScenes.BuildList.Concat(new[] { LevelCreatorScene.Definition, WorldTourScene.Definition }).ToArray();

    public static int Main(string[] args)
    {
        if (Tools.ArtSheet.TryRun(args, out int artSheetExit)) return artSheetExit;
        if (Tools.SoundSheet.TryRun(args, out int soundSheetExit)) return soundSheetExit;
        if (Tools.IconExport.TryRun(args, out int iconExit)) return iconExit;

        if (!AppOptions.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine(GameVersion.Label);
            return 0;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        InputScript? script = null;
        if (options.ScriptPath is not null)
        {
            try
            {
                script = InputScript.Load(options.ScriptPath);
            }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
        }

        InputReplay? replay = null;
        if (options.ReplayPath is not null)
        {
            try
            {
                replay = InputReplay.Load(options.ReplayPath);
            }
            catch (InputReplayException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }

            if (options.Headless)
            {
                return HeadlessReplay.Run(replay, options.Scene, ExtraScenes);
            }
        }

        // A replay plays on a store in memory filled with the values it started from: the player's progress stays as it is.
        IPreferenceBackend preferences;
        if (replay is not null)
        {
            var memory = new MemoryPreferenceBackend();
            replay.StoreInto(memory);
            preferences = memory;
        }
        else
        {
            preferences = FilePreferenceStore.OpenInDataFolder();
        }

        bool sizeFromReplay = replay is { ScreenWidth: > 0, ScreenHeight: > 0 };

        // The window opens as it was left (its size, its place, fullscreen), unless the run names its size: --size, a
        // recording (its replays must see the same window) or a replay.
        bool sizeNamed = sizeFromReplay || options.SizeGiven || options.RecordPath is not null;
        var desktop = sizeNamed ? new DesktopSettings() : DesktopSettings.Read(preferences);
        bool storedSize = desktop.WindowWidth > 0 && desktop.WindowHeight > 0;
        using var host = new RaylibHost(new RaylibHostOptions
        {
            ReadsMouse = script is null && replay is null,
            Width = sizeFromReplay ? replay!.ScreenWidth : storedSize ? desktop.WindowWidth : options.Width,
            Height = sizeFromReplay ? replay!.ScreenHeight : storedSize ? desktop.WindowHeight : options.Height,
            Fullscreen = desktop.Fullscreen,
            Position = desktop.WindowX is int x && desktop.WindowY is int y ? (x, y) : null,
            ScaleWithDisplay = !sizeNamed && !storedSize,
            // On a fixed step of its own the run counts game time only, so nothing is gained by waiting for the clock.
            TargetFrameRate = options.Uncapped || options.Step is not null ? 0 : 60,
            FixedStep = replay?.FrameStep ?? options.Step ?? (options.RecordPath is not null ? RecordStep : null),
            CanvasTextsInCallOrder = options.TextsInOrder,
        });

        var recorder = options.RecordPath is null ? null : new InputRecorder(0, options.Step ?? RecordStep, options.Width, options.Height);
        recorder?.Replay.StoreFrom(preferences);

        // The window first, so it shows while the content and the art are made; the art starts baking on a worker
        // thread while it opens.
        GameBoot.PrepareInBackground();
        if (!host.OpenWindow())
        {
            return 1;
        }

        // The game's scenes come first (start-up, loader, game); the engine showcases follow for tooling.
        if (options.Level is int level)
        {
            LevelCreatorScene.LevelIndex = level;
        }

        var boot = GameBoot.Start(host, new GameBootOptions
        {
            Preferences = preferences,
            ExtraScenes = ExtraScenes,
            FirstScene = options.Scene ?? (options.Level is not null ? LevelCreatorScene.Name : null),
            Seed = replay?.Seed ?? options.Seed,
            LooksSeed = replay?.LooksSeed,
        });
        switch (boot)
        {
            case GameBootResult.ContentFailed:
                return 4;
            case GameBootResult.UnknownScene:
                return 2;
        }

        if (options.Level is int asked && GameBoot.Content?.Game.Levels?.Count is int levels && asked >= levels)
        {
            // The level tool plays a stored index the way the game does: wrapped into the levels there are.
            int played = Vexmoor.Rules.Levels.LevelNumber.PlayedIndex(asked, levels);
            Log.Info($"--level {asked}: the game has {levels} levels (0 to {levels - 1}); {asked} wraps to level {played}, shown as \"Level {played + 1}\".");
        }

        var tooling = new ToolingRun(host, options);
        var scripted = script is null ? null : new ScriptRun(host, script);
        using var recording = recorder is null ? null : StartRecording(host, recorder, options.RecordPath!);
        if (recorder is not null && recording is null)
        {
            return 3;
        }

        var replayed = replay is null ? null : new ReplayRun(replay);
        if (replayed is not null)
        {
            host.InputRead += () =>
            {
                if (replayed.BeforeFrame(host.Loop.Clock.FrameCount))
                {
                    host.Quit();
                }
            };
        }

        if (!host.Run())
        {
            return 1;
        }

        if (options.FrameStats)
        {
            Console.WriteLine($"Frame time: {host.Stats}");
            Console.WriteLine($"Drawn a frame: {host.Stats.DrawnPerFrame}");
            Console.WriteLine($"Start-up: {host.Stats.StartUp}");
        }

        if (tooling.ExitCode != 0)
        {
            Log.Error("The run ended without the screenshot it was asked for.");
            return tooling.ExitCode;
        }

        if (scripted is { ScreenshotFailed: true })
        {
            Log.Error("A screenshot of the script was not written.");
            return 3;
        }

        if (recording is { Saved: false })
        {
            return 3;
        }

        if (replayed is not null)
        {
            return !replayed.Finished ? 5 : replayed.Matched ? 0 : 5;
        }

        return 0;
    }

    /// <summary>The recording with its header written, before the window opens; null (with the reason) when the file cannot be written.</summary>
    private static RecordRun? StartRecording(RaylibHost host, InputRecorder recorder, string path)
    {
        recorder.Replay.Seed = GameBoot.Seed;
        recorder.Replay.LooksSeed = GameBoot.LooksSeed;
        try
        {
            return new RecordRun(host, recorder, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine($"--record: the replay cannot be written to {path}: {e.Message}");
            return null;
        }
    }
}
