using Vexmoor.Game.Content.Scenes;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests;

/// <summary>
/// The world drawn in the real window: the level tool on the first and the largest level, and the world tour at
/// its moments (the lifted, turned start room; the fight with its numbers; the barrels' coins). The pictures are
/// kept in the temporary folder under "vexmoor-world-shots" for people to look at.
/// </summary>
public class WorldWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static readonly TheoryData<string, string[]> Shots = new()
    {
        { "level-0", new[] { "--level", "0", "--at", "2" } },
        { "level-11", new[] { "--level", "11", "--at", "2" } },
        { "tour-lifted", new[] { "--scene", WorldTourScene.Name, "--at", "1.6" } },
        { "tour-fight", new[] { "--scene", WorldTourScene.Name, "--at", "5.0" } },
        { "tour-coins", new[] { "--scene", WorldTourScene.Name, "--at", "7.9" } },
        { "tour-plus-one", new[] { "--scene", WorldTourScene.Name, "--at", "9.4" } },
    };

    [DisplayTheory]
    [MemberData(nameof(Shots))]
    public void The_world_is_drawn_in_the_window_as_a_busy_lit_picture(string name, string[] flags)
    {
        using var folder = new TempFolder();
        string shot = folder.File(name + ".png");

        var run = AppProcess.Run(folder.Path, Timeout, [.. flags, "--screenshot", shot]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        Keep(shot);
        var picture = Picture.Load(shot);
        Assert.Equal(540, picture.Width);
        Assert.Equal(960, picture.Height);
        Assert.True(picture.DistinctColours() > 300, $"only {picture.DistinctColours()} colours");
        Assert.True(picture.LargestColourShare() < 0.75, $"one colour covers {picture.LargestColourShare():P0}");
        Assert.DoesNotContain("rror", run.Errors, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void The_first_and_the_largest_level_look_different()
    {
        using var folder = new TempFolder();
        string first = folder.File("first.png");
        string largest = folder.File("largest.png");

        Assert.Equal(0, AppProcess.Run(folder.Path, Timeout, "--level", "0", "--screenshot", first, "--at", "1.5").ExitCode);
        Assert.Equal(0, AppProcess.Run(folder.Path, Timeout, "--level", "11", "--screenshot", largest, "--at", "1.5").ExitCode);

        var a = Picture.Load(first);
        var b = Picture.Load(largest);
        int differing = 0;
        for (int y = 0; y < a.Height; y += 4)
        {
            for (int x = 0; x < a.Width; x += 4)
            {
                differing += a.At(x, y) == b.At(x, y) ? 0 : 1;
            }
        }

        Assert.True(differing > a.Width * a.Height / 16 / 10, $"only {differing} sampled pixels differ");
    }

    private static void Keep(string shot)
    {
        string keep = Path.Combine(Path.GetTempPath(), "vexmoor-world-shots");
        Directory.CreateDirectory(keep);
        File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
    }
}
