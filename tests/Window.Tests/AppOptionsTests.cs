/*
 * Pins down how command-line flags become options and which message a refused command line gives.
 * The tests call AppOptions.TryParse with an array of arguments and look at its result, the
 * options and the error text. Messages are compared whole, so a change of wording in the parser
 * has to be made here as well. Single flags, defaults, flags that exclude each other and a value
 * missing at the end each have a test.
 */
using Vexmoor.App.Tooling;

namespace Vexmoor.Window.Tests;

public class AppOptionsTests
{
    [Fact]
    public void Tooling_flags_read_into_options()
    {
        // The error is handed to the assert as its message, so a refused line shows the parser's
        // own reason. The seed "-42" must be read as a value although it starts with a dash.
        Assert.True(AppOptions.TryParse(
            new[] { "--screenshot", "out/shot.png", "--at", "1.25", "--frames", "300", "--scene", "Calibration", "--script", "steps/turn.txt", "--frame-stats", "--stats-from", "11.5", "--uncapped", "--size", "720x1280", "--step", "0.02", "--seed", "-42" },
            out var options, out string error), error);

        Assert.Equal("out/shot.png", options.ScreenshotPath);
        Assert.Equal(1.25f, options.ScreenshotAt);
        Assert.Equal(300, options.Frames);
        Assert.Equal("Calibration", options.Scene);
        Assert.Equal("steps/turn.txt", options.ScriptPath);
        Assert.True(options.FrameStats);
        Assert.Equal(11.5f, options.StatsFrom);
        Assert.True(options.Uncapped);
        Assert.Equal((720, 1280), (options.Width, options.Height));
        Assert.Equal(0.02f, options.Step);
        Assert.Equal(-42, options.Seed);

        // An empty command line is valid and gives the defaults. Step, Seed and StatsFrom stay
        // null, which keeps "not given" apart from a given number such as 0.
        Assert.True(AppOptions.TryParse(Array.Empty<string>(), out var plain, out _));
        Assert.Null(plain.ScreenshotPath);
        Assert.Equal(2f, plain.ScreenshotAt);
        Assert.Null(plain.StatsFrom);
        Assert.Equal((540, 960), (plain.Width, plain.Height));
        Assert.Null(plain.Step);
        Assert.Null(plain.Seed);
    }

    /// <summary>
    /// A value starting with two dashes counts as a missing value, while "-1" is read and then
    /// refused by the flag's own rule. "10x10" has the right form but lies below 100, and
    /// "--levels" must not pass as "--level". NaN is neither below 0.001 nor above 0.1, so a range
    /// check that only looks for values outside the limits would accept it.
    /// </summary>
    [Theory]
    [InlineData("--screenshot", "shot.jpg", "--screenshot writes PNG files; 'shot.jpg' does not end in .png.")]
    [InlineData("--at", "-1", "--at needs a number of seconds, not '-1'.")]
    [InlineData("--at", "soon", "--at needs a number of seconds, not 'soon'.")]
    [InlineData("--stats-from", "later", "--stats-from needs a number of seconds, not 'later'.")]
    [InlineData("--frames", "0", "--frames needs a whole number above 0, not '0'.")]
    [InlineData("--size", "540", "--size needs <width>x<height> between 100 and 4096, not '540'.")]
    [InlineData("--size", "10x10", "--size needs <width>x<height> between 100 and 4096, not '10x10'.")]
    [InlineData("--screenshot", "--frames", "--screenshot needs a value.")]
    [InlineData("--script", "--frames", "--script needs a value.")]
    [InlineData("--level", "-1", "--level needs a level number from 0, not '-1'.")]
    [InlineData("--levels", "3", "Unknown flag '--levels'.")]
    [InlineData("--step", "0", "--step needs a number of seconds from 0.001 to 0.1, not '0'.")]
    [InlineData("--step", "0.5", "--step needs a number of seconds from 0.001 to 0.1, not '0.5'.")]
    [InlineData("--step", "NaN", "--step needs a number of seconds from 0.001 to 0.1, not 'NaN'.")]
    [InlineData("--seed", "lucky", "--seed needs a whole number, not 'lucky'.")]
    [InlineData("--seed", "--step", "--seed needs a value.")]
    public void Bad_flags_say_what_is_wrong(string flag, string value, string message)
    {
        Assert.False(AppOptions.TryParse(new[] { flag, value }, out _, out string error));
        Assert.Equal(message, error);
    }

    /// <summary>
    /// An empty message marks a combination that is accepted. In the last case "--headless" stands
    /// where the value of "--record" belongs, so the missing value is reported and not the missing
    /// "--replay".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--record", "run.replay" }, "")]
    [InlineData(new[] { "--replay", "run.replay", "--headless" }, "")]
    [InlineData(new[] { "--script", "steps.txt", "--record", "run.replay" }, "")]
    [InlineData(new[] { "--replay", "run.replay", "--record", "again.replay" }, "--replay plays a recorded run's own input; it goes with neither --record nor --script.")]
    [InlineData(new[] { "--replay", "run.replay", "--script", "steps.txt" }, "--replay plays a recorded run's own input; it goes with neither --record nor --script.")]
    [InlineData(new[] { "--headless" }, "--headless goes with --replay.")]
    [InlineData(new[] { "--record", "run.replay", "--step", "0.02", "--seed", "7" }, "")]
    [InlineData(new[] { "--replay", "run.replay", "--step", "0.02" }, "--replay plays at the frame step and from the seed it was recorded with; it goes with neither --step nor --seed.")]
    [InlineData(new[] { "--replay", "run.replay", "--seed", "7" }, "--replay plays at the frame step and from the seed it was recorded with; it goes with neither --step nor --seed.")]
    [InlineData(new[] { "--record", "--headless" }, "--record needs a value.")]
    public void Replay_flags_read_and_refuse_what_cannot_go_together(string[] flags, string message)
    {
        bool read = AppOptions.TryParse(flags, out var options, out string error);
        Assert.Equal(message, error);
        // The result and the error must agree: true goes with an empty error, false with a
        // message.
        Assert.Equal(message.Length == 0, read);
        // Options are looked at only after a successful read. A path whose flag was not given must
        // be null.
        if (read)
        {
            Assert.Equal(flags.Contains("--record") ? "run.replay" : null, options.RecordPath);
            Assert.Equal(flags.Contains("--replay") ? "run.replay" : null, options.ReplayPath);
            Assert.Equal(flags.Contains("--headless"), options.Headless);
        }
    }

    /// <summary>
    /// "--frame-stats" takes no value, so "--at" after it is read as a flag. Here the arguments
    /// simply end, unlike the cases above where another flag follows.
    /// </summary>
    [Fact]
    public void A_flag_missing_its_value_at_the_end_is_reported()
    {
        Assert.False(AppOptions.TryParse(new[] { "--frame-stats", "--at" }, out _, out string error));
        Assert.Equal("--at needs a value.", error);
    }
}
