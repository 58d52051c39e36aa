using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Xunit.Abstractions;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests.Play;

/// <summary>
/// Level 1 won and a hard level lost in the real window, on game time: each is played headless first, as a player
/// would, and written down as a script with a screenshot step at every phase; the window plays the script on the
/// same seed and frame step (<c>--step</c>, as fast as the machine goes) and must end where the headless run
/// ended. The pictures are kept under "vexmoor-play-shots" in the temporary folder for people to look at: the
/// start-up bar, the lift, a turn, the walk, the dealt and the opened cards, a card held by the finger, the fight
/// with its numbers, the coins, the pause screen, the win, and the lose screen. That the window's own mouse and
/// keys reach the game is shown by <see cref="MouseWindowTests"/>.
/// </summary>
public class PlayWindowTests(ITestOutputHelper output)
{
    private const int Seed = 1225;
    private const int HardLevel = 11;

    /// <summary>
    /// The frame step both runs play on: half the frames of the game's 60 a second, so the two long runs take half
    /// the time to draw; the headless tests play every level at 60.
    /// </summary>
    private const float Step = 1f / 30f;

    private static readonly string[] OnStep = { "--step", Step.ToString("R", CultureInfo.InvariantCulture) };
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    private static readonly string[] Phases =
    {
        "01-startup-bar", "02-lift", "03-turn", "04-walk", "05-cards-dealt", "06-cards-opened", "07-card-dragged",
        "08-fight", "09-coins", "10-pause", "11-win", "12-lose",
    };

    [DisplayFact]
    public void Level_1_is_won_and_a_hard_level_lost_in_the_window_as_played_headless_with_every_phase_pictured()
    {
        using var firstFolder = new TempFolder();
        using var hardFolder = new TempFolder();
        string seed = Seed.ToString(CultureInfo.InvariantCulture);
        string? firstProgress, hardProgress;
        AppProcess.Result first, hard;

        // Each window starts as soon as its script is written, so the hard level is played headless while the
        // first one plays in its window.
        var watch = Stopwatch.StartNew();
        using (InProcessGame.Enter())
        using (var play = PlayScripts.FirstLevel(Seed, Step))
        {
            output.WriteLine($"level 1 played headless: {play.GameSeconds:0.0} s of game in {watch.Elapsed.TotalSeconds:0.0} s");
            File.WriteAllText(firstFolder.File("first.txt"), play.Script);
            firstProgress = play.StoredProgress;
        }

        using (var firstRun = AppProcess.Start(firstFolder.Path, null, ["--script", "first.txt", "--seed", seed, .. OnStep]))
        {
            watch.Restart();
            using (InProcessGame.Enter())
            using (var play = PlayScripts.HardLevel(HardLevel, Seed, Step))
            {
                output.WriteLine($"level {HardLevel + 1} played headless: {play.GameSeconds:0.0} s of game in {watch.Elapsed.TotalSeconds:0.0} s");
                File.WriteAllText(hardFolder.File("hard.txt"), play.Script);
                hardProgress = play.StoredProgress;
            }

            Directory.CreateDirectory(Path.Combine(hardFolder.Path, "data", "vexmoor"));
            File.WriteAllText(Path.Combine(hardFolder.Path, "data", "vexmoor", "prefs.json"), new JsonObject { ["ResourcesSave.dat"] = PlayScripts.StoredLevel(HardLevel) }.ToJsonString());
            using var hardRun = AppProcess.Start(hardFolder.Path, null, ["--script", "hard.txt", "--seed", seed, .. OnStep]);
            first = firstRun.Finish(Timeout);
            output.WriteLine($"level 1 played in the window by {watch.Elapsed.TotalSeconds:0.0} s");
            hard = hardRun.Finish(Timeout);
            output.WriteLine($"level {HardLevel + 1} played in the window by {watch.Elapsed.TotalSeconds:0.0} s");
        }

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(hard.ExitCode == 0, hard.ToString());
        Assert.Contains("Level state: LevelWin", first.Output, StringComparison.Ordinal);
        Assert.Contains("Level state: Lose", hard.Output, StringComparison.Ordinal);

        // The window stored what the headless run stored: it played the same game.
        Assert.Equal(firstProgress, StoredProgress(firstFolder.Path));
        Assert.Equal(hardProgress, StoredProgress(hardFolder.Path));

        string keep = Path.Combine(Path.GetTempPath(), "vexmoor-play-shots");
        Directory.CreateDirectory(keep);
        foreach (var old in Directory.GetFiles(keep, "*.png"))
        {
            File.Delete(old);
        }

        foreach (var phase in Phases)
        {
            string file = Path.Combine(phase == "12-lose" ? hardFolder.Path : firstFolder.Path, "shots", phase + ".png");
            Assert.True(File.Exists(file), $"no picture of {phase}");
            File.Copy(file, Path.Combine(keep, phase + ".png"), overwrite: true);
            var picture = Picture.Load(file);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() > 40, $"{phase}: only {picture.DistinctColours()} colours");
        }

        var lift = Picture.Load(Path.Combine(keep, "02-lift.png"));
        var dealt = Picture.Load(Path.Combine(keep, "05-cards-dealt.png"));
        var win = Picture.Load(Path.Combine(keep, "11-win.png"));
        var lose = Picture.Load(Path.Combine(keep, "12-lose.png"));
        var area = new Engine.Geometry.Rect(0, 400, 540, 500);
        Assert.True(Picture.DifferingPixels(lift, dealt, area) > 20000, "the cards screen does not cover the lower half");
        Assert.True(Picture.DifferingPixels(dealt, win, area) > 20000, "the win screen looks like the cards screen");
        Assert.True(Picture.DifferingPixels(win, lose, area) > 5000, "the lose screen looks like the win screen");
    }

    private static string? StoredProgress(string folder)
    {
        string prefs = Path.Combine(folder, "data", "vexmoor", "prefs.json");
        Assert.True(File.Exists(prefs), "no progress was stored");
        return JsonNode.Parse(File.ReadAllText(prefs))!["ResourcesSave.dat"]?.GetValue<string>();
    }
}
