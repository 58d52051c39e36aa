using Vexmoor.App.Showcase;
using Vexmoor.App.Tooling;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Raylib.Hosting;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Scenes;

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
        var buildList = ShowcaseScenes.BuildList;
        SceneManager.SetBuildList(buildList);
        string first = options.Scene ?? buildList[0].Name;
        if (Array.FindIndex(buildList, s => s.Name == first) < 0)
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
        }

        if (tooling.ExitCode != 0)
        {
            Log.Error("The run ended without the screenshot it was asked for.");
        }

        return tooling.ExitCode;
    }
}
