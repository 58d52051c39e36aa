/*
 * Takes the write permission from an existing folder, tests with a probe file whether that was
 * enough, and falls back on chattr if it was not. The constructor remembers the old mode and
 * whether the flag was set, and Dispose undoes both. Probe runs the same steps on a temporary
 * folder, and its answer lets ReadOnlyFolderTheoryAttribute skip tests where neither way works.
 */
using System.Diagnostics;

namespace Vexmoor.Frame.Tests.Support;

/// <summary>
/// Makes a folder take no new files for one test, the way a read-only data folder does: by its permissions, and
/// for a user whom permissions do not stop (root) by the file system's immutable flag.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode ReadAndList =
        UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;

    public ReadOnlyFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException();
        }

        _path = path;
        _mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, ReadAndList);
        if (TakesNewFiles(path))
        {
            _immutable = Chattr("+i", path);
        }

        if (TakesNewFiles(path))
        {
            // A constructor that throws gives the caller nothing to dispose, so the old mode has
            // to be restored here.
            Dispose();
            throw new InvalidOperationException($"'{path}' still takes new files");
        }
    }

    /// <summary>Why no folder can be made read-only on this machine; null when one can.</summary>
    public static string? Unavailable { get; } = Probe();

    public void Dispose()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if (_immutable)
        {
            // The flag has to go first, because an immutable folder refuses the change of mode
            // that follows.
            Chattr("-i", _path);
        }

        File.SetUnixFileMode(_path, _mode);
    }

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows())
        {
            return "Folder permissions are not Unix modes on Windows.";
        }

        string path = Path.Combine(Path.GetTempPath(), "vexmoor-readonly-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        try
        {
            // The using declaration ends with the try block, so the folder is writable again by
            // the time the finally block deletes it.
            using var folder = new ReadOnlyFolder(path);
            return null;
        }
        catch (InvalidOperationException)
        {
            return "No folder can be made read-only here: permissions do not stop this user and chattr +i is unavailable.";
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    }

    private static bool TakesNewFiles(string path)
    {
        string probe = Path.Combine(path, ".write-probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            // A missing write permission or the immutable flag surfaces as one of these two
            // exceptions; other exceptions pass through.
            return false;
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", new[] { flag, path })
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            if (process is null)
            {
                return false;
            }

            process.WaitForExit();
            // A non-zero exit code, for instance from lack of privilege, counts as the flag not
            // being set, so Dispose will not try to clear it.
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when chattr cannot be found or run.
            return false;
        }
    }
}
