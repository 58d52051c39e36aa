using System.Formats.Tar;
using System.IO.Compression;
using Vexmoor.Game.Content.Startup;

namespace Vexmoor.Window.Tests.Release;

/// <summary>
/// One system's release archive in dist/, as release.sh leaves it: vexmoor-&lt;version&gt;-&lt;system&gt;.tar.gz (.zip for
/// Windows), every path inside under the folder vexmoor-&lt;version&gt;-&lt;system&gt;/.
/// </summary>
public sealed class ReleaseArchive
{
    public static readonly string[] Systems = { "linux-x64", "win-x64", "osx-x64", "osx-arm64" };

    private ReleaseArchive(string system)
    {
        System = system;
        FolderName = $"vexmoor-{GameVersion.Number}-{system}";
        Path = global::System.IO.Path.Combine(DistFolder, FolderName + (IsWindows ? ".zip" : ".tar.gz"));
    }

    public string System { get; }

    public string FolderName { get; }

    public string Path { get; }

    public bool IsWindows => System.StartsWith("win-", StringComparison.Ordinal);

    public bool IsMac => System.StartsWith("osx-", StringComparison.Ordinal);

    public bool Exists => File.Exists(Path);

    /// <summary>
    /// Whether release.sh compiles this system's program natively ahead of time (one program file, no .NET runtime
    /// or assemblies beside it): Linux's, the one system whose native toolchain the release machine has.
    /// </summary>
    public bool IsNativelyCompiled => System == "linux-x64";

    /// <summary>The folder inside the archive that holds the program, its libraries and its content.</summary>
    public string ProgramFolder => IsMac ? $"{FolderName}/Vexmoor.app/Contents/MacOS" : FolderName;

    public string ProgramName => IsWindows ? "Vexmoor.exe" : "Vexmoor";

    public string NativeLibrary => IsWindows ? "raylib.dll" : IsMac ? "libraylib.dylib" : "libraylib.so";

    /// <summary>dist/ of the repository the tests were built from.</summary>
    public static string DistFolder { get; } = global::System.IO.Path.Combine(RepositoryFolder(), "dist");

    public static ReleaseArchive For(string system) => new(system);

    /// <summary>Why the test of this archive cannot run here, or null when the archive is there.</summary>
    public string? SkipReason =>
        Exists ? null : $"No release archive {Path}: `bash release.sh {System}` builds it (.ci/run builds every system's before the tests).";

    /// <summary>Every file in the archive by its path, with its Unix mode bits (0 in a zip).</summary>
    public IReadOnlyDictionary<string, UnixFileMode> Files()
    {
        var files = new Dictionary<string, UnixFileMode>(StringComparer.Ordinal);
        if (IsWindows)
        {
            using var zip = ZipFile.OpenRead(Path);
            foreach (var entry in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
            {
                files[entry.FullName] = 0;
            }

            return files;
        }

        using var file = File.OpenRead(Path);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
            {
                files[entry.Name.TrimStart('.', '/')] = entry.Mode;
            }
        }

        return files;
    }

    /// <summary>The bytes of one file of the archive.</summary>
    public byte[] Read(string entryPath)
    {
        if (IsWindows)
        {
            using var zip = ZipFile.OpenRead(Path);
            var entry = zip.GetEntry(entryPath) ?? throw new FileNotFoundException($"{entryPath} is not in {Path}");
            using var stream = entry.Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return copy.ToArray();
        }

        using var file = File.OpenRead(Path);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } tarEntry)
        {
            if (tarEntry.Name.TrimStart('.', '/') == entryPath && tarEntry.DataStream is { } data)
            {
                using var copy = new MemoryStream();
                data.CopyTo(copy);
                return copy.ToArray();
            }
        }

        throw new FileNotFoundException($"{entryPath} is not in {Path}");
    }

    private static string RepositoryFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(global::System.IO.Path.Combine(folder.FullName, "release.sh")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"No release.sh above {AppContext.BaseDirectory}.");
    }
}
