/*
 * Runs the built program with a single flag and compares what it prints or writes with the
 * repository's own version setting and list of icon sizes. RunProgram starts the process and
 * collects its exit code and both output streams; RepositoryFolder finds the build props from
 * wherever the tests were built. No display is needed, so these are plain facts.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Vexmoor.App.Tools;
using Vexmoor.Engine.Imaging;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests;

/// <summary>The two flags that need no window: --version and --icon, run on the built program.</summary>
public class VersionAndIconFlagTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Version_prints_the_version_set_in_the_build_props()
    {
        string props = File.ReadAllText(Path.Combine(RepositoryFolder(), "Directory.Build.props"));
        string version = Regex.Match(props, "<Version>([^<]+)</Version>", RegexOptions.CultureInvariant).Groups[1].Value;
        // A pattern that finds nothing gives an empty group rather than an exception, so this
        // stops the test with a clear cause.
        Assert.NotEqual("", version);

        var run = RunProgram("--version");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal($"Vexmoor {version}", run.Output.Trim());
    }

    [Fact]
    public void Icon_writes_every_png_size_the_ico_and_the_icns()
    {
        using var folder = new TempFolder();
        string icons = folder.File("icons");

        var run = RunProgram(IconExport.Flag, icons);

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (int size in Game.Content.Art.GameIcon.Sizes)
        {
            var png = ImageCodec.DecodePng(File.ReadAllBytes(Path.Combine(icons, $"vexmoor-{size}.png")))!;
            // The size is read from the decoded image, so a file with the right name but the wrong
            // picture size fails.
            Assert.Equal((size, size), (png.Width, png.Height));
        }

        Assert.Equal(File.ReadAllBytes(Path.Combine(icons, "vexmoor-256.png")), File.ReadAllBytes(Path.Combine(icons, "vexmoor.png")));
        // Only the first four bytes, the file signature, are compared for the ico and the icns;
        // the images inside them are not examined.
        Assert.Equal(new byte[] { 0, 0, 1, 0 }, File.ReadAllBytes(Path.Combine(icons, "vexmoor.ico"))[..4]);
        Assert.Equal("icns"u8.ToArray(), File.ReadAllBytes(Path.Combine(icons, "vexmoor.icns"))[..4]);

        var missingFolder = RunProgram(IconExport.Flag);
        Assert.Equal(2, missingFolder.ExitCode);
    }

    private static AppProcess.Result RunProgram(params string[] flags)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        AppProcess.UseProgram(info);
        foreach (string flag in flags)
        {
            info.ArgumentList.Add(flag);
        }
        using var process = Process.Start(info)!;
        // Both streams are read while the program runs. If they were read only after the wait, a
        // program that filled a pipe would block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // The whole process tree is ended, so that no child outlives the failed test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program ran longer than {Timeout.TotalSeconds} s with {string.Join(' ', flags)}.");
        }

        return new AppProcess.Result(process.ExitCode, output.Result, errors.Result);
    }

    private static string RepositoryFolder()
    {
        // Climbs from the folder of the test binaries towards the root, whose Parent is null, and
        // stops at the first folder that holds the solution file.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Vexmoor.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"No Vexmoor.slnx above {AppContext.BaseDirectory}.");
    }
}
