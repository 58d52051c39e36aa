/*
 * Checks the built release archive by unpacking it into a temporary folder and starting what is
 * inside as separate processes. One test runs the program in a stripped environment and examines
 * its version, output, stored progress and screenshot; the other runs the install script against a
 * made-up home folder and then undoes it. Each test unpacks its own copy, and the processes they
 * start go through one runner that captures output and enforces a time limit.
 */
using System.Diagnostics;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests.Release;

/// <summary>The linux-x64 release as a player gets it: unpacked into an empty folder and run with no .NET SDK anywhere on the PATH.</summary>
public class LinuxReleaseTests
{
    /// <summary>
    /// Limits each started process, not a whole test.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [LinuxReleaseFact(needsScreen: true)]
    public void The_unpacked_release_runs_without_the_sdk_and_shows_the_game_scene()
    {
        using var folder = new TempFolder();
        string game = Unpack(folder);
        string shot = folder.File("game.png");
        // Has to be the same folder that RunReleased passes as XDG_DATA_HOME, or the progress
        // check below looks in the wrong place.
        string data = folder.File("data");

        // Runs with no DISPLAY set, so asking for the version has to work without a screen.
        var version = RunReleased(game, folder, display: null, "--version");
        Assert.True(version.ExitCode == 0, version.ToString());
        Assert.Equal(GameVersion.Label, version.Output.Trim());

        using var screen = VirtualScreen.Start();
        var run = RunReleased(game, folder, screen.Name, "--screenshot", shot, "--at", "3");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("time to load scene 'Game' = ", run.Output, StringComparison.Ordinal);
        // The fonts it carries, not the built-in one, and progress in the XDG folder as for a build from source.
        Assert.DoesNotContain("built-in font", run.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "vexmoor", "prefs.json")), $"no progress under {data}/vexmoor\n{run}");

        var picture = Picture.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // Together the two limits reject an empty or nearly empty scene: a picture of one flat
        // colour has 1 distinct colour and a largest share of 100%.
        Assert.True(picture.DistinctColours() > 200, $"game scene: only {picture.DistinctColours()} colours");
        Assert.True(picture.LargestColourShare() < 0.75, $"game scene: one colour covers {picture.LargestColourShare():P0}");
    }

    [LinuxReleaseFact]
    public void The_install_script_puts_the_menu_entry_and_icons_in_the_home_folder_and_takes_them_out_again()
    {
        using var folder = new TempFolder();
        string game = Unpack(folder);
        string home = folder.File("home");
        Directory.CreateDirectory(home);
        string entry = Path.Combine(home, ".local", "share", "applications", "vexmoor.desktop");
        string icon = Path.Combine(home, ".local", "share", "icons", "hicolor", "256x256", "apps", "vexmoor.png");

        var install = RunScript(game, home);
        Assert.True(install.ExitCode == 0, install.ToString());
        Assert.True(File.Exists(icon), $"no icon at {icon}\n{install}");
        Assert.Equal(File.ReadAllBytes(Path.Combine(game, "icons", "vexmoor-256.png")), File.ReadAllBytes(icon));

        var lines = File.ReadAllLines(entry);
        Assert.Contains("[Desktop Entry]", lines);
        Assert.Contains($"Exec=\"{game}/Vexmoor\"", lines);
        Assert.Contains("Icon=vexmoor", lines);
        // The Exec line contains the unpack path, so this also relies on the temporary folder's
        // path having no @ in it.
        Assert.DoesNotContain(lines, l => l.Contains('@', StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(game, "Vexmoor")));

        var uninstall = RunScript(game, home, "--uninstall");
        Assert.True(uninstall.ExitCode == 0, uninstall.ToString());
        Assert.False(File.Exists(entry), "the menu entry is still there after --uninstall");
        // Searches all icon sizes, not just the one checked above. The enumeration throws if the
        // icons folder is gone, so uninstalling must leave the folder itself in place.
        var left = Directory.EnumerateFiles(Path.Combine(home, ".local", "share", "icons"), "vexmoor*", SearchOption.AllDirectories).ToList();
        Assert.True(left.Count == 0, $"icons left after --uninstall:\n{string.Join('\n', left)}");
    }

    /// <summary>Unpacks the archive with tar, as a player does, into a fresh folder; the game's folder inside it.</summary>
    private static string Unpack(TempFolder folder)
    {
        var archive = ReleaseArchive.For("linux-x64");
        string into = folder.File("unpacked");
        // tar's -C does not create its target, so the folder must exist first.
        Directory.CreateDirectory(into);
        var tar = Run(new ProcessStartInfo("tar", new[] { "-xzf", archive.Path, "-C", into }));
        Assert.True(tar.ExitCode == 0, tar.ToString());
        // The archive must unpack to exactly one top-level folder with the expected name; a stray
        // file beside it fails here, before a test uses the path.
        Assert.Equal(new[] { archive.FolderName }, Directory.GetFileSystemEntries(into).Select(Path.GetFileName).ToArray());
        return Path.Combine(into, archive.FolderName);
    }

    /// <summary>
    /// Runs the released program with a bare environment: a PATH of one empty folder (so no dotnet can be found),
    /// no DOTNET_ROOT, progress under the test's folder and, when given, the private screen as the display.
    /// </summary>
    private static AppProcess.Result RunReleased(string game, TempFolder folder, string? display, params string[] flags)
    {
        string emptyPath = folder.File("empty-path");
        Directory.CreateDirectory(emptyPath);
        var info = new ProcessStartInfo(Path.Combine(game, "Vexmoor"), flags) { WorkingDirectory = folder.Path };
        // Clearing drops whatever the test process inherited, DOTNET_ROOT included, so only the
        // variables set below reach the program. It is started by its full path and needs no PATH
        // to be found.
        info.Environment.Clear();
        info.Environment["PATH"] = emptyPath;
        info.Environment["HOME"] = folder.Path;
        info.Environment["XDG_DATA_HOME"] = folder.File("data");
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }

        return Run(info);
    }

    /// <summary>
    /// Unlike RunReleased this keeps the inherited environment, because the script needs a PATH to
    /// find its tools. Only XDG_DATA_HOME is removed, so that an inherited value cannot lead the
    /// script away from the given home.
    /// </summary>
    private static AppProcess.Result RunScript(string game, string home, params string[] flags)
    {
        var info = new ProcessStartInfo("bash", new[] { Path.Combine(game, "install.sh") }.Concat(flags));
        info.Environment.Remove("XDG_DATA_HOME");
        info.Environment["HOME"] = home;
        return Run(info);
    }

    /// <summary>
    /// Runs a process to its end and returns its exit code with both outputs. A non-zero code is
    /// not an error here; callers check it. A process over the limit is killed with its children
    /// and reported as a timeout.
    /// </summary>
    private static AppProcess.Result Run(ProcessStartInfo info)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start.");
        // Both reads start before the wait: a child that fills an unread pipe would block, and the
        // wait would then run into the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{info.FileName} ran longer than {Timeout.TotalSeconds} s.");
        }

        return new AppProcess.Result(process.ExitCode, output.Result, errors.Result);
    }
}
