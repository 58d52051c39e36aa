/*
 * Checks the archives in dist/ through ReleaseArchive, which lists or reads their entries without
 * unpacking them to disk. The first theory compares each system's listing with the paths expected
 * of it, then reads the texts. The narrower ones look into the macOS bundle and the Windows
 * program, partly by their binary headers. ReleaseArchiveData skips a case whose archive is
 * absent. In the first theory the missing-path assertion must come before the lookups and reads
 * that count on those paths.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.RegularExpressions;
using Vexmoor.Engine.Imaging;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Content.Startup;

namespace Vexmoor.Window.Tests.Release;

/// <summary>What every system's archive must hold for a player: checked by listing it, as none but Linux's can run here.</summary>
public class ReleaseArchiveTests
{
    private static readonly string[] Notices =
    {
        "README.txt", "dotnet-LICENSE.TXT", "dotnet-THIRD-PARTY-NOTICES.TXT", "Raylib-cs.txt", "raylib.txt",
        "StbImageSharp.txt", "StbImageWriteSharp.txt", "DejaVu-fonts.txt",
    };

    private static readonly Regex Placeholder = new("@[A-Z_]+@", RegexOptions.CultureInvariant);

    [Theory]
    [ReleaseArchiveData("linux-x64")]
    [ReleaseArchiveData("win-x64")]
    [ReleaseArchiveData("osx-x64")]
    [ReleaseArchiveData("osx-arm64")]
    public void The_archive_holds_the_program_its_runtime_and_native_library_the_content_the_fonts_and_the_notices(string system)
    {
        var archive = ReleaseArchive.For(system);
        var files = archive.Files();
        string program = archive.ProgramFolder;
        var missing = new List<string>();
        // Collects instead of asserting, so one failure names all the lacking paths together.
        void Expect(string path)
        {
            if (!files.ContainsKey(path))
            {
                missing.Add(path);
            }
        }

        Expect($"{program}/{archive.ProgramName}");
        Expect($"{program}/{archive.NativeLibrary}");
        if (!archive.IsNativelyCompiled)
        {
            Expect($"{program}/Vexmoor.dll");
            Expect($"{program}/Raylib-cs.dll");
            Expect($"{program}/{(archive.IsWindows ? "coreclr.dll" : archive.IsMac ? "libcoreclr.dylib" : "libcoreclr.so")}");
        }
        Expect($"{program}/fonts/DejaVuSans.ttf");
        Expect($"{program}/fonts/DejaVuSans-Bold.ttf");
        Expect($"{archive.FolderName}/PLAYING.md");
        foreach (string notice in Notices)
        {
            Expect($"{archive.FolderName}/notices/{notice}");
        }

        // Every content and start-up file the build has beside the program (the tests run from a copy of that build).
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (string file in Directory.EnumerateFiles(content, "*.json", SearchOption.AllDirectories))
        {
            // Archive paths use forward slashes, so a relative path taken on Windows, such as
            // a\b.json, becomes a/b.json before the lookup.
            Expect($"{program}/content/{Path.GetRelativePath(content, file).Replace('\\', '/')}");
        }

        Assert.True(missing.Count == 0, $"{archive.Path} lacks:\n{string.Join('\n', missing)}");

        // No other system's native library rides along.
        var natives = files.Keys.Where(f => Path.GetFileName(f) is "raylib.dll" or "libraylib.so" or "libraylib.dylib").ToList();
        // Compares the whole list, so a second copy of the right library in another folder fails
        // as well as a foreign one.
        Assert.Equal(new[] { $"{program}/{archive.NativeLibrary}" }, natives);

        // Files() reports mode 0 for zip entries, so the execute bit can be checked only in the
        // tar archives.
        if (!archive.IsWindows)
        {
            Assert.True(files[$"{program}/Vexmoor"].HasFlag(UnixFileMode.UserExecute), $"{program}/Vexmoor is not executable in the archive");
        }

        if (archive.IsNativelyCompiled)
        {
            // The whole program is the one native file: no assembly, runtime library or debug file rides along.
            var managed = files.Keys.Where(f => Path.GetExtension(f) is ".dll" or ".pdb" or ".dbg" or ".json" && !f.StartsWith($"{program}/content/", StringComparison.Ordinal)
                || Path.GetFileName(f) is "libcoreclr.so" or "libclrjit.so" or "libhostfxr.so").ToList();
            // The list's is-pattern takes in all four extensions before && applies, so the content
            // folder is exempt from each of them, while the three runtime library names are
            // refused in any folder.
            Assert.True(managed.Count == 0, $"a natively compiled program carries:\n{string.Join('\n', managed)}");
            Assert.Equal("\u007FELF"u8.ToArray(), archive.Read($"{program}/Vexmoor")[..4]);
        }

        string playing = Encoding.UTF8.GetString(archive.Read($"{archive.FolderName}/PLAYING.md"));
        Assert.Contains($"# Vexmoor {GameVersion.Number}", playing, StringComparison.Ordinal);
        // Every placeholder of release.sh's templates was filled in.
        foreach (string text in Notices.Select(n => $"notices/{n}").Append("PLAYING.md"))
        {
            string written = Encoding.UTF8.GetString(archive.Read($"{archive.FolderName}/{text}"));
            Assert.False(Placeholder.IsMatch(written), $"{text} still holds {Placeholder.Match(written).Value}");
        }
    }

    [Theory]
    [ReleaseArchiveData("osx-x64")]
    [ReleaseArchiveData("osx-arm64")]
    public void The_mac_archive_is_an_app_bundle_with_its_info_and_icon(string system)
    {
        var archive = ReleaseArchive.For(system);
        string contents = $"{archive.FolderName}/Vexmoor.app/Contents";
        string info = Encoding.UTF8.GetString(archive.Read($"{contents}/Info.plist"));
        // These matches include the line break and the two-space indent, so reformatting the plist
        // breaks them even when its values are right.
        Assert.Contains("<key>CFBundleExecutable</key>\n  <string>Vexmoor</string>", info, StringComparison.Ordinal);
        Assert.Contains($"<key>CFBundleShortVersionString</key>\n  <string>{GameVersion.Number}</string>", info, StringComparison.Ordinal);
        Assert.Contains("<key>CFBundleIconFile</key>\n  <string>vexmoor.icns</string>", info, StringComparison.Ordinal);

        // The app asks for the newest macOS that any of its native parts is built for, or it would start and then fail.
        string oldest = new[] { "Vexmoor", archive.NativeLibrary, "libcoreclr.dylib" }
            .Select(file => MachOMinimumSystem(archive.Read($"{contents}/MacOS/{file}")))
            .MaxBy(v => v)!.ToString(2);
        // The highest of the three minimums is wanted: 10.15, 11.0 and 12.0 give 12.0. MaxBy
        // compares Version numbers, so 10.9 ranks below 10.15, which text order would reverse.
        Assert.Contains($"<key>LSMinimumSystemVersion</key>\n  <string>{oldest}</string>", info, StringComparison.Ordinal);

        byte[] icns = archive.Read($"{contents}/Resources/vexmoor.icns");
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // An icns file states its whole length, 8-byte header included, as a big-endian number
        // after the tag, so a cut-off file disagrees.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
    }

    /// <summary>The minimum macOS a 64-bit Mach-O binary states in its build-version load command.</summary>
    private static Version MachOMinimumSystem(byte[] binary)
    {
        const uint magic64 = 0xfeedfacf;
        const uint buildVersion = 0x32;
        var span = binary.AsSpan();
        // A universal binary opens with another magic number and stops here.
        Assert.Equal(magic64, BinaryPrimitives.ReadUInt32LittleEndian(span));
        int commands = (int)BinaryPrimitives.ReadUInt32LittleEndian(span[16..]);
        // The load commands start right after the 32-byte header.
        int offset = 32;
        for (int n = 0; n < commands; n++)
        {
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(span[offset..]);
            if (command == buildVersion)
            {
                // The version is packed as 16 bits major, 8 minor and 8 patch: 0x000A0F00 gives
                // 10.15, the patch being dropped.
                uint packed = BinaryPrimitives.ReadUInt32LittleEndian(span[(offset + 12)..]);
                return new Version((int)(packed >> 16), (int)((packed >> 8) & 0xff));
            }

            // The second field of a command is its full size, which leads to the next one.
            offset += (int)BinaryPrimitives.ReadUInt32LittleEndian(span[(offset + 4)..]);
        }

        throw new InvalidDataException("The binary states no minimum macOS version.");
    }

    [Theory]
    [ReleaseArchiveData("win-x64")]
    public void The_windows_program_carries_the_game_icon_and_opens_no_console(string system)
    {
        var archive = ReleaseArchive.For(system);
        byte[] program = archive.Read($"{archive.FolderName}/Vexmoor.exe");

        // The DOS header keeps the offset of the PE header at byte 0x3c.
        int header = BinaryPrimitives.ReadInt32LittleEndian(program.AsSpan(0x3c));
        Assert.Equal("PE\0\0", Encoding.ASCII.GetString(program, header, 4));
        // The 4-byte signature and 20-byte file header come before the optional header, so the
        // subsystem is read at header + 24 + 68.
        const int optionalHeader = 24;
        const int subsystemOffset = 68;
        const ushort windowsGui = 2;
        Assert.Equal(windowsGui, BinaryPrimitives.ReadUInt16LittleEndian(program.AsSpan(header + optionalHeader + subsystemOffset)));

        // The icon's PNG sizes are stored whole in the program's resources.
        byte[] largest = ImageCodec.EncodePng(GameIcon.Texture(WindowsIconFile.MaxSize))!;
        // Searches for the exact encoded bytes, so an icon equal only in its pixels but compressed
        // differently would not be found.
        Assert.True(program.AsSpan().IndexOf(largest) >= 0, "Vexmoor.exe does not hold the game's 256-pixel icon");
    }
}
