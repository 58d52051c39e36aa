/*
 * Covers where the data folder lies, which paths it accepts, and how files in it are written,
 * listed and deleted. The default root is tested as a plain function of its arguments, without
 * touching the disk. The other tests work on real files under a ScratchFolder, whose DataRoot is
 * the folder DataFolder resolves against and whose LogSink collects the errors. DataFolder reports
 * failure through false or null, while AtomicFile, the lower layer, lets exceptions through.
 */
using System.Text;
using Vexmoor.Engine.Storage;

namespace Vexmoor.Engine.Tests.Storage;

public class DataFolderTests
{
    // Windows and macOS keep it in the system's application-data place unless XDG_DATA_HOME says otherwise.
    [Theory]
    [InlineData(null, "/users/ann", "/users/ann/AppData/Roaming", false, "/users/ann/AppData/Roaming/vexmoor")]
    [InlineData("/xdg/data", "/users/ann", "/users/ann/AppData/Roaming", false, "/xdg/data/vexmoor")]
    [InlineData(null, "/Users/ann", null, true, "/Users/ann/Library/Application Support/vexmoor")]
    [InlineData("", "/Users/ann", null, true, "/Users/ann/Library/Application Support/vexmoor")]
    [InlineData("/xdg/data", "/Users/ann", null, true, "/xdg/data/vexmoor")]
    public void Default_root_on_windows_and_macos_is_the_application_data_folder(string? xdg, string home, string? appData, bool macOS, string expected)
    {
        // The environment comes in as arguments, so the rows for both systems can run on any
        // machine. XDG_DATA_HOME wins on both; failing that, the macOS flag picks the Library
        // folder under home, and otherwise appData is used.
        Assert.Equal(expected, DataFolder.DefaultRoot(xdg, home, appData, macOS));
    }

    [Theory]
    [InlineData("/xdg/data", "/home/ann", "/xdg/data/vexmoor")]
    [InlineData("/xdg/data/", "/home/ann", "/xdg/data/vexmoor")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/vexmoor")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/vexmoor")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/vexmoor")]
    public void Default_root_follows_xdg_data_home_else_the_home_folder(string? xdg, string home, string expected)
    {
        // A trailing slash must not double the separator, and a relative value is ignored in
        // favour of the home folder: "relative/data" gives "/home/ann/.local/share/vexmoor".
        Assert.Equal(expected, DataFolder.DefaultRoot(xdg, home));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("saves/../../outside.txt")]
    [InlineData("saves\\..\\..\\outside.txt")]
    [InlineData("..")]
    [InlineData("{outside}")]
    public void Paths_that_leave_the_folder_are_refused_and_touch_nothing(string path)
    {
        using var scratch = new ScratchFolder();
        string outside = scratch.File("outside.txt");
        File.WriteAllText(outside, "untouched");
        // An absolute path is known only at run time, while attribute arguments must be constants,
        // so one row carries a marker that is filled in here.
        path = path.Replace("{outside}", outside, StringComparison.Ordinal);

        // The same path goes through each entry point, because a check missing from just one of
        // them would be enough to reach the file outside. The row with backslashes demands that
        // they count as separators too.
        Assert.False(DataFolder.TryResolve(path, out _));
        Assert.Null(DataFolder.Resolve(path));
        Assert.False(DataFolder.WriteAllText(path, "overwritten"));
        Assert.False(DataFolder.DeleteFile(path));
        Assert.False(DataFolder.DeleteDirectory(path));
        Assert.Null(DataFolder.ReadAllText(path));
        Assert.False(DataFolder.FileExists(path));

        Assert.Equal("untouched", File.ReadAllText(outside));
        // For the row "..", DeleteDirectory would otherwise aim at a folder above the data root.
        Assert.True(Directory.Exists(scratch.Path));
        Assert.Contains(scratch.LogSink.Errors, line => line.StartsWith($"Refused the data path '{path}'", StringComparison.Ordinal));
    }

    [Fact]
    public void Writes_create_the_folder_and_directories_and_read_back()
    {
        using var scratch = new ScratchFolder();
        // The root doesn't exist until the first write, which has to create it along with the
        // directories in between.
        Assert.False(Directory.Exists(scratch.DataRoot));
        // 255 never occurs in valid UTF-8, so these bytes would not survive a detour through text.
        byte[] bytes = { 0, 1, 2, 255, 128 };

        Assert.True(DataFolder.WriteAllBytes("saves/slot 1/data.bin", bytes));
        // Written with a leading "./" and read back without it, so both spellings must resolve to
        // the same file.
        Assert.True(DataFolder.WriteAllText("./notes.txt", "naïve \"quoted\"\nline 2 ✓"));

        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(scratch.DataRoot, "saves", "slot 1", "data.bin")));
        Assert.Equal(bytes, DataFolder.ReadAllBytes("saves/slot 1/data.bin"));
        Assert.Equal("naïve \"quoted\"\nline 2 ✓", DataFolder.ReadAllText("notes.txt"));
        Assert.True(DataFolder.FileExists("saves/slot 1/data.bin"));
        Assert.True(DataFolder.DirectoryExists("saves"));
        Assert.Equal(scratch.DataRoot, DataFolder.Resolve(""));
        // A missing file is an ordinary answer, null, and must not be logged as an error.
        Assert.Null(DataFolder.ReadAllBytes("missing.bin"));
        Assert.Empty(scratch.LogSink.Errors);
    }

    [Fact]
    public void Text_with_a_byte_order_mark_reads_without_it()
    {
        using var scratch = new ScratchFolder();
        // Written as raw bytes, so that the mark is certain to be in the file: three bytes of
        // preamble, then the two of "{}".
        DataFolder.WriteAllBytes("bom.txt", Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{}")).ToArray());

        Assert.Equal("{}", DataFolder.ReadAllText("bom.txt"));
    }

    [Fact]
    public void Listing_gives_plain_names_of_the_files_directly_inside()
    {
        using var scratch = new ScratchFolder();
        DataFolder.WriteAllText("shots/b.png", "b");
        DataFolder.WriteAllText("shots/a.png", "a");
        DataFolder.WriteAllText("shots/deeper/c.png", "c");
        // Looks like what a broken-off atomic write leaves behind. The listing has to pass over
        // it, as it does the file in the deeper folder, and to sort the rest, since "b.png" was
        // written first.
        File.WriteAllText(Path.Combine(scratch.DataRoot, "shots", "a.png" + AtomicFile.TempSuffix), "half");

        Assert.Equal(new[] { "a.png", "b.png" }, DataFolder.ListFiles("shots"));
        Assert.Empty(DataFolder.ListFiles("absent"));
    }

    [Fact]
    public void Deleting_removes_directories_with_their_contents_and_single_files()
    {
        using var scratch = new ScratchFolder();
        DataFolder.WriteAllText("shots/deeper/c.png", "c");
        DataFolder.WriteAllText("keep.txt", "k");
        DataFolder.WriteAllText("drop.txt", "d");

        Assert.True(DataFolder.DeleteDirectory("shots"));
        Assert.True(DataFolder.DeleteFile("drop.txt"));
        // Deleting a directory that isn't there counts as success: what matters is that it is gone
        // afterwards.
        Assert.True(DataFolder.DeleteDirectory("never-there"));

        Assert.False(DataFolder.DirectoryExists("shots"));
        Assert.False(DataFolder.FileExists("drop.txt"));
        Assert.True(DataFolder.FileExists("keep.txt"));
        Assert.True(DataFolder.CreateDirectory("made/on/demand"));
        Assert.True(DataFolder.DirectoryExists("made/on"));
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_leaves_the_old_file_whole()
    {
        using var scratch = new ScratchFolder();
        string target = scratch.File("record.json");
        File.WriteAllText(target, "old");

        // The hook runs once the new content is in the temporary file and before it takes the
        // target's place, so throwing there acts out a failure at the last moment. The exception
        // reaches the caller.
        Assert.Throws<IOException>(() =>
            AtomicFile.Write(target, "new"u8, beforeReplace: () => throw new IOException("power cut")));

        Assert.Equal("old", File.ReadAllText(target));
        // The failed write also clears up its temporary file, and the next write to the same
        // target goes through.
        Assert.False(File.Exists(AtomicFile.TempPathFor(target)));
        AtomicFile.Write(target, "new"u8);
        Assert.Equal("new", File.ReadAllText(target));
    }
}
