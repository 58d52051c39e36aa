/*
 * Starts the program with an empty or unreachable display name and checks that it gives up with
 * exit code 1 and a single error line.
 */
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests;

public class NoDisplayTests
{
    [Theory]
    [InlineData("", "no display (DISPLAY is not set)")]
    [InlineData(":4711", "the display :4711 cannot be opened")]
    public void Without_a_display_the_program_exits_1_with_one_line_saying_why(string display, string why)
    {
        using var folder = new TempFolder();

        using var app = AppProcess.Start(folder.Path, display, "--frames", "3");
        var run = app.Finish(TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 1, run.ToString());
        // Both streams are searched together, so the line may arrive on either, but a second
        // [Error] line fails.
        var errors = (run.Output + "\n" + run.Errors).Split('\n').Where(l => l.Contains("[Error]", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { $"[Error] The window could not be opened: {why}." }, errors.Select(l => l.TrimEnd('\r')));
    }
}
