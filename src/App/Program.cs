using Vexmoor.App.Showcase;
using Vexmoor.App.Tooling;
using Vexmoor.Engine.Input.Scripting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Raylib.Hosting;
using Vexmoor.Engine.Storage;
using Vexmoor.Game.Content.Scenes;
using Vexmoor.Game.Content.Startup;

namespace Vexmoor.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (Tools.ArtSheet.TryRun(args, out int artSheetExit)) return artSheetExit;

        if (!AppOptions.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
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

        using var host = new RaylibHost(new RaylibHostOptions
        {
            ReadsMouse = script is null,
            Width = options.Width,
            Height = options.Height,
            TargetFrameRate = options.Uncapped ? 0 : 60,
        });

        // The game's scenes come first (start-up, loader, game); the engine showcases follow for tooling.
        if (options.Level is int level)
        {
            LevelCreatorScene.LevelIndex = level;
        }

        var boot = GameBoot.Start(host, new GameBootOptions
        {
            Preferences = FilePreferenceStore.OpenInDataFolder(),
            ExtraScenes = ShowcaseScenes.BuildList.Concat(new[] { LevelCreatorScene.Definition, WorldTourScene.Definition }).ToArray(),
            FirstScene = options.Scene ?? (options.Level is not null ? LevelCreatorScene.Name : null),
        });
        switch (boot)
        {
            case GameBootResult.ContentFailed:
                return 4;
            case GameBootResult.UnknownScene:
                return 2;
        }

        var tooling = new ToolingRun(host, options);
        var scripted = script is null ? null : new ScriptRun(host, script);

        if (!host.Run())
        {
            return 1;
        }

        if (options.FrameStats)
        {
            Console.WriteLine($"Frame time: {host.Stats}");
            Console.WriteLine($"Drawn a frame: {host.Stats.DrawnPerFrame}");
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

        return 0;
    }
}
