using Vexmoor.Game.Content.Scenes;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests;

/// <summary>
/// The world drawn in the real window: the level tool on the first and the largest level, and the world tour at
/// its moments (the lifted, turned start room; the fight with its numbers; the barrels' coins), all on game time.
/// The pictures are kept in the temporary folder under "vexmoor-world-shots" for people to look at.
/// </summary>
public class WorldWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>The world tour's moments, by the seconds of game time they come at.</summary>
    private static readonly (string Name, float At)[] TourMoments =
    {
        ("tour-lifted", 1.6f), ("tour-fight", 5.0f), ("tour-coins", 7.9f), ("tour-plus-one", 9.4f),
    };

    [DisplayFact]
    public void The_first_and_the_largest_level_are_drawn_as_busy_lit_pictures_that_differ()
    {
        using var folder = new TempFolder();
        string first = folder.File("level-0.png");
        string largest = folder.File("level-11.png");

        // Side by side: each run has a window of its own.
        AppProcess.Result firstRun, largestRun;
        using (var a = AppProcess.Start(folder.Path, null, ["--level", "0", "--at", "2", "--screenshot", first, .. AppProcess.OnGameTime]))
        using (var b = AppProcess.Start(folder.Path, null, ["--level", "11", "--at", "2", "--screenshot", largest, .. AppProcess.OnGameTime]))
        {
            firstRun = a.Finish(Timeout);
            largestRun = b.Finish(Timeout);
        }

        AssertBusyLitPicture(first, firstRun);
        AssertBusyLitPicture(largest, largestRun);
        var a0 = Picture.Load(first);
        var b0 = Picture.Load(largest);
        int differing = 0;
        for (int y = 0; y < a0.Height; y += 4)
        {
            for (int x = 0; x < a0.Width; x += 4)
            {
                differing += a0.At(x, y) == b0.At(x, y) ? 0 : 1;
            }
        }

        Assert.True(differing > a0.Width * a0.Height / 16 / 10, $"only {differing} sampled pixels differ");
    }

    [DisplayFact]
    public void The_world_tour_is_pictured_at_each_of_its_moments_in_one_run()
    {
        using var folder = new TempFolder();
        var script = new List<string>();
        float at = 0f;
        foreach (var (name, moment) in TourMoments)
        {
            script.Add(FormattableString.Invariant($"wait {moment - at}"));
            script.Add($"screenshot {name}.png");
            at = moment;
        }

        File.WriteAllLines(folder.File("tour.txt"), script);
        var run = AppProcess.Run(folder.Path, Timeout, ["--scene", WorldTourScene.Name, "--script", "tour.txt", "--seed", "7", .. AppProcess.OnGameTime]);

        Picture? previous = null;
        foreach (var (name, _) in TourMoments)
        {
            string shot = folder.File(name + ".png");
            AssertBusyLitPicture(shot, run);
            var picture = Picture.Load(shot);
            if (previous is not null)
            {
                Assert.True(Picture.DifferingPixels(previous, picture, new Engine.Geometry.Rect(0, 0, 540, 960)) > 5000, $"{name} looks like the moment before it");
            }

            previous = picture;
        }
    }

    private static void AssertBusyLitPicture(string shot, AppProcess.Result run)
    {
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        Keep(shot);
        var picture = Picture.Load(shot);
        Assert.Equal(540, picture.Width);
        Assert.Equal(960, picture.Height);
        Assert.True(picture.DistinctColours() > 300, $"{Path.GetFileName(shot)}: only {picture.DistinctColours()} colours");
        Assert.True(picture.LargestColourShare() < 0.75, $"{Path.GetFileName(shot)}: one colour covers {picture.LargestColourShare():P0}");
        Assert.DoesNotContain("rror", run.Errors, StringComparison.Ordinal);
    }

    private static void Keep(string shot)
    {
        string keep = Path.Combine(Path.GetTempPath(), "vexmoor-world-shots");
        Directory.CreateDirectory(keep);
        File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
    }
}
