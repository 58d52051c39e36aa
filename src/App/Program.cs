using Vexmoor.App.Showcase;
using Vexmoor.App.Tooling;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Raylib.Hosting;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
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

        using var host = new RaylibHost(new RaylibHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            TargetFrameRate = options.Uncapped ? 0 : 60,
        });

        ShaderGlobals.Clear();
        Preferences.Backend = FilePreferenceStore.OpenInDataFolder();

        // The game's scenes come first (start-up, loader, game); the engine showcases follow for tooling.
        if (!GameStartup.Prepare(ShowcaseScenes.BuildList))
        {
            return 4;
        }

        string first = options.Scene ?? SceneManager.GetScenePathByBuildIndex(0);
        if (!IsInBuildList(first))
        {
            Console.Error.WriteLine($"No scene '{first}' in the build list.");
            return 2;
        }

        SceneManager.LoadScene(first);
        var tooling = new ToolingRun(host, options);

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
        }

        return tooling.ExitCode;
    }

    private static bool IsInBuildList(string nameOrPath)
    {
        for (int i = 0; i < SceneManager.SceneCountInBuildList; i++)
        {
            string path = SceneManager.GetScenePathByBuildIndex(i);
            if (path == nameOrPath || new SceneDefinition(path, _ => { }).Name == nameOrPath)
            {
                return true;
            }
        }

        return false;
    }
}
