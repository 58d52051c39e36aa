using System.Text;
using Vexmoor.Engine.Logging;

namespace Vexmoor.Engine.Storage;

/// <summary>
/// The persistent data folder: $XDG_DATA_HOME/vexmoor when that is set, else the system's own place for it:
/// ~/.local/share/vexmoor on Linux, %APPDATA%\vexmoor on Windows, ~/Library/Application Support/vexmoor on macOS.
/// A release and a build from source keep progress in the same folder. Every helper takes a path
/// relative to it; a path that would leave the folder (rooted, or with a ".." segment) is refused with an error
/// and nothing on disk is touched. Writes replace files atomically.
/// </summary>
public static class DataFolder
{
    public const string FolderName = "vexmoor";

    private static string? _root;

    /// <summary>The folder's absolute path. Tests and tools may point it elsewhere; <see cref="UseDefaultRoot"/> goes back.</summary>
    public static string Root
    {
        get => _root ??= DefaultRoot(
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) : null,
            OperatingSystem.IsMacOS());
        set => _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
    }

    public static void UseDefaultRoot() => _root = null;

    /// <summary>Makes sure the folder exists; false (with an error in the log) when it cannot be created.</summary>
    public static bool EnsureCreated()
    {
        try
        {
            Directory.CreateDirectory(Root);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not create the data folder '{Root}': {e.Message}");
            return false;
        }
    }

    /// <summary>The absolute path of <paramref name="relativePath"/> inside the folder, or null when it would leave it.</summary>
    public static string? Resolve(string relativePath) => TryResolve(relativePath, out var full) ? full : null;

    /// <summary>
    /// Joins <paramref name="relativePath"/> (either separator) below the folder. The empty path is the folder itself.
    /// Rooted paths and ".." segments are refused with an error, so outside input can never reach other files.
    /// </summary>
    public static bool TryResolve(string? relativePath, out string fullPath)
    {
        fullPath = string.Empty;
        if (relativePath is null || !IsSafeRelative(relativePath))
        {
            Log.Error($"Refused the data path '{relativePath}': it must stay inside the data folder.");
            return false;
        }

        string root = Root;
        string combined = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Combine(root, relativePath)));
        if (!IsInside(root, combined))
        {
            Log.Error($"Refused the data path '{relativePath}': it must stay inside the data folder.");
            return false;
        }

        fullPath = combined;
        return true;
    }

    public static bool FileExists(string relativePath) => TryResolve(relativePath, out var full) && File.Exists(full);

    public static bool DirectoryExists(string relativePath) => TryResolve(relativePath, out var full) && Directory.Exists(full);

    /// <summary>Creates the directory and any missing parents; true when it exists afterwards.</summary>
    public static bool CreateDirectory(string relativePath)
    {
        if (!TryResolve(relativePath, out var full))
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(full);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not create the directory '{full}': {e.Message}");
            return false;
        }
    }

    /// <summary>Deletes the directory with everything in it; true when it is gone afterwards (also when it never was there).</summary>
    public static bool DeleteDirectory(string relativePath)
    {
        if (!TryResolve(relativePath, out var full))
        {
            return false;
        }

        try
        {
            if (Directory.Exists(full))
            {
                Directory.Delete(full, recursive: true);
            }

            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not delete the directory '{full}': {e.Message}");
            return false;
        }
    }

    /// <summary>Deletes the file; true when it is gone afterwards (also when it never was there).</summary>
    public static bool DeleteFile(string relativePath)
    {
        if (!TryResolve(relativePath, out var full))
        {
            return false;
        }

        try
        {
            File.Delete(full);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not delete the file '{full}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Names (no directory part) of the files directly in the directory, in ordinal order; subdirectories and
    /// unfinished writes are left out, an absent directory gives an empty list.
    /// </summary>
    public static IReadOnlyList<string> ListFiles(string relativeDirectory)
    {
        var names = new List<string>();
        if (!TryResolve(relativeDirectory, out var full) || !Directory.Exists(full))
        {
            return names;
        }

        try
        {
            foreach (var path in Directory.EnumerateFiles(full))
            {
                if (!AtomicFile.IsTempPath(path))
                {
                    names.Add(Path.GetFileName(path));
                }
            }
        }
        catch (Exception e)
        {
            Log.Error($"Could not list the directory '{full}': {e.Message}");
            names.Clear();
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>The file's bytes; null when it is missing or cannot be read (the latter with an error in the log).</summary>
    public static byte[]? ReadAllBytes(string relativePath)
    {
        if (!TryResolve(relativePath, out var full) || !File.Exists(full))
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception e)
        {
            Log.Error($"Could not read the file '{full}': {e.Message}");
            return null;
        }
    }

    /// <summary>The file's text read as UTF-8; null when it is missing or cannot be read.</summary>
    public static string? ReadAllText(string relativePath)
    {
        var bytes = ReadAllBytes(relativePath);
        if (bytes is null)
        {
            return null;
        }

        var span = bytes.AsSpan();
        if (span.StartsWith(Utf8Bom))
        {
            span = span[Utf8Bom.Length..];
        }

        return Encoding.UTF8.GetString(span);
    }

    /// <summary>Replaces the file atomically, creating missing directories; false (with an error) on failure.</summary>
    public static bool WriteAllBytes(string relativePath, ReadOnlySpan<byte> bytes)
    {
        if (!TryResolve(relativePath, out var full))
        {
            return false;
        }

        try
        {
            var directory = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            AtomicFile.Write(full, bytes);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not write the file '{full}': {e.Message}");
            return false;
        }
    }

    /// <summary>Writes the text as UTF-8 without a byte order mark, atomically.</summary>
    public static bool WriteAllText(string relativePath, string text) =>
        WriteAllBytes(relativePath, Encoding.UTF8.GetBytes(text ?? string.Empty));

    /// <param name="windowsAppData">The roaming application-data folder when running on Windows, else null.</param>
    /// <param name="macOS">True when running on macOS.</param>
    internal static string DefaultRoot(string? xdgDataHome, string? home, string? windowsAppData = null, bool macOS = false)
    {
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Combine(xdgDataHome, FolderName)));
        }

        if (!string.IsNullOrEmpty(windowsAppData) && Path.IsPathRooted(windowsAppData))
        {
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Combine(windowsAppData, FolderName)));
        }

        if (string.IsNullOrEmpty(home))
        {
            string fallback = Path.Combine(Path.GetTempPath(), FolderName);
            Log.Error($"No home folder is known; keeping game data in '{fallback}'.");
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(fallback));
        }

        string underHome = macOS ? Path.Combine(home, "Library", "Application Support", FolderName) : Path.Combine(home, ".local", "share", FolderName);
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(underHome));
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static bool IsSafeRelative(string path)
    {
        if (path.Length == 0)
        {
            return true;
        }

        if (path.Contains('\0', StringComparison.Ordinal) || Path.IsPathRooted(path) || path[0] == '/' || path[0] == '\\')
        {
            return false;
        }

        foreach (var segment in path.Split('/', '\\'))
        {
            if (segment == "..")
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsInside(string root, string candidate) =>
        candidate.Equals(root, StringComparison.Ordinal) ||
        candidate.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
