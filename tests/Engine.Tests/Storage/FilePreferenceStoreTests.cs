/*
 * Covers the preference store that keeps keys with texts and whole numbers in one JSON file. Each
 * set or delete saves at once through a temporary file that then replaces the real one, so the
 * tests open a second store on the same path to see what truly reached the disk. Problems with the
 * file are logged, not thrown: a damaged file is moved aside, and one with unreadable values is
 * copied before it is rewritten. ScratchFolder supplies the directory and the log that the tests
 * inspect.
 */
using System.Text.Json;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Storage;

namespace Vexmoor.Engine.Tests.Storage;

public class FilePreferenceStoreTests
{
    /// <summary>
    /// Pairs of key and value that a careless writer would spoil: characters JSON must escape, a
    /// value that looks like JSON but must stay text, control characters, and a long value. One
    /// value ends in an accented letter followed by a further combining accent, which must come
    /// back as the same code points, not normalised.
    /// </summary>
    public static TheoryData<string, string> OddTexts => new()
    {
        { "plain", "value" },
        { "with \"quotes\" and \\backslash\\", "{\"looks\": \"like json\"}" },
        { "new\nline\r\ttab", "line 1\nline 2\r\n" },
        { "ключ ünïcödé 鍵", "値 🐉 \u00e9\u0301" },
        { "", "" },
        { "control\u0001\u001f", new string('x', 10_000) },
    };

    [Theory]
    [MemberData(nameof(OddTexts))]
    public void Any_text_round_trips_through_the_file(string key, string value)
    {
        using var scratch = new ScratchFolder();
        string path = scratch.File("prefs.json");
        // The store is dropped with no save or close call, so the set alone must have written the
        // file.
        new FilePreferenceStore(path).SetString(key, value);

        var reopened = new FilePreferenceStore(path);

        Assert.Equal(value, reopened.GetString(key));
        Assert.Equal(1, reopened.Count);
        Assert.Empty(scratch.LogSink.Errors);
    }

    [Fact]
    public void Every_set_and_delete_is_on_disk_at_once()
    {
        using var scratch = new ScratchFolder();
        // Neither directory exists yet; the first save has to create both.
        string path = scratch.File("nested/dir/prefs.json");
        var store = new FilePreferenceStore(path);

        store.SetString("ResourcesSave.dat", "{\"level\":3}");
        store.SetInt("FightActivate", 1);
        store.SetInt("CardActivate", int.MinValue);
        store.SetString("swap", "text");
        // A key holds one value of one kind, so the number replaces the text and GetString finds
        // nothing under "swap" later.
        store.SetInt("swap", 7);
        store.SetString("gone", "soon");
        store.DeleteKey("gone");
        var reopened = new FilePreferenceStore(path);

        Assert.Equal("{\"level\":3}", reopened.GetString("ResourcesSave.dat"));
        Assert.Equal(1, reopened.GetInt("FightActivate"));
        Assert.Equal(int.MinValue, reopened.GetInt("CardActivate"));
        Assert.Equal(7, reopened.GetInt("swap"));
        Assert.Null(reopened.GetString("swap"));
        Assert.False(reopened.HasKey("gone"));
        // Six keys were never present together: "swap" was set twice but counts once, and "gone"
        // was deleted, which leaves four.
        Assert.Equal(4, reopened.Count);
        Assert.Empty(scratch.LogSink.Errors);

        // A text read as a whole number reads as absent, and says so once.
        Assert.Null(reopened.GetInt("ResourcesSave.dat"));
        Assert.Null(reopened.GetInt("ResourcesSave.dat"));
        // Two reads, one line: the store remembers that it has already complained about this key.
        // The list was empty just before, so the line comes from these reads.
        string line = Assert.Single(scratch.LogSink.Errors);
        Assert.Contains("'ResourcesSave.dat' holds a text", line, StringComparison.Ordinal);

        reopened.DeleteAll();
        Assert.Equal(0, new FilePreferenceStore(path).Count);
        // Neither clearing the store nor opening the emptied file adds an error to the one from
        // above.
        Assert.Single(scratch.LogSink.Errors);
    }

    [Fact]
    public void The_file_is_a_json_object_of_texts_and_numbers()
    {
        using var scratch = new ScratchFolder();
        string path = scratch.File("prefs.json");
        var store = new FilePreferenceStore(path);
        store.SetInt("level", 12);
        store.SetString("name", "Ann");

        // Read with a plain JSON parser and not with the store, so a mistake made alike in writing
        // and reading can't hide. GetInt32 would throw if the number had been stored as a quoted
        // text.
        using var document = JsonDocument.Parse(File.ReadAllText(path));

        Assert.Equal(12, document.RootElement.GetProperty("level").GetInt32());
        Assert.Equal("Ann", document.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_keeps_what_was_set_before()
    {
        using var scratch = new ScratchFolder();
        string path = scratch.File("prefs.json");
        var store = new FilePreferenceStore(path);
        store.SetString("ResourcesSave.dat", "{\"level\":4}");
        store.SetInt("CardActivate", 1);
        // Makes each later save fail after the new content is written but before it replaces the
        // file. The store catches the exception and logs it, so the two calls below return
        // normally.
        store.BeforeReplace = () => throw new IOException("power cut");

        store.SetString("ResourcesSave.dat", "{\"level\":5}");
        store.DeleteKey("CardActivate");

        Assert.Contains(scratch.LogSink.Errors, line => line.StartsWith($"Could not save preferences to '{path}'", StringComparison.Ordinal));
        // Opened afresh, since the first store may hold the new values in memory. On disk neither
        // the change to level 5 nor the deletion took place.
        var reopened = new FilePreferenceStore(path);
        Assert.Equal("{\"level\":4}", reopened.GetString("ResourcesSave.dat"));
        Assert.Equal(1, reopened.GetInt("CardActivate"));
    }

    [Fact]
    public void A_half_written_temporary_file_from_a_crash_is_ignored_and_removed()
    {
        using var scratch = new ScratchFolder();
        string path = scratch.File("prefs.json");
        new FilePreferenceStore(path).SetInt("level", 4);
        string temp = AtomicFile.TempPathFor(path);
        // Cut off in the middle of a key, as a crash during writing might leave it. Its level 5
        // must not win over the 4 in the real file.
        File.WriteAllText(temp, "{\"level\": 5, \"na");

        var reopened = new FilePreferenceStore(path);

        Assert.Equal(4, reopened.GetInt("level"));
        Assert.False(File.Exists(temp));
        Assert.Empty(scratch.LogSink.Errors);
        // The leftover is simply deleted; it must not be taken for a damaged preferences file and
        // set aside.
        Assert.Empty(Directory.GetFiles(scratch.Path, "prefs.json.damaged*"));
    }

    /// <summary>
    /// The rows cover text that isn't JSON, a file cut short, valid JSON whose top level isn't an
    /// object, and an escape for half a surrogate pair, which forms no valid text.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"level\": 4, \"name\": \"An")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just text\"")]
    [InlineData("{\"broken\": \"\\ud800\"}")]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        using var scratch = new ScratchFolder();
        string path = scratch.File("prefs.json");
        File.WriteAllText(path, content);

        var store = new FilePreferenceStore(path);

        Assert.Equal(0, store.Count);
        // Moved and not copied: the path must be free, so that the store can start anew while the
        // old content stays available under another name.
        Assert.False(File.Exists(path));
        string moved = Assert.Single(Directory.GetFiles(scratch.Path, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(moved));
        Assert.Contains(scratch.LogSink.Errors, line =>
            line.StartsWith($"Preferences file '{path}' is damaged", StringComparison.Ordinal) && line.Contains(moved, StringComparison.Ordinal));

        // Shows that the store is usable right after the damage, and that its new file opens
        // normally.
        store.SetInt("level", 1);
        Assert.Equal(1, new FilePreferenceStore(path).GetInt("level"));
    }

    /// <summary>
    /// Unlike a damaged file, the JSON here is sound and only one value is of an unsupported kind.
    /// 99999999999 is a whole number but exceeds int.MaxValue, 2147483647, so it is refused like
    /// 1.5. Simple values are quoted in the message as they stand, and objects and lists are only
    /// named by kind.
    /// </summary>
    [Theory]
    [InlineData("true", "true")]
    [InlineData("1.5", "1.5")]
    [InlineData("99999999999", "99999999999")]
    [InlineData("{\"a\": 1}", "an object")]
    [InlineData("[1]", "a list")]
    [InlineData("null", "null")]
    public void A_value_of_another_kind_reads_as_absent_and_the_rest_survives(string value, string described)
    {
        using var scratch = new ScratchFolder();
        string path = scratch.File("prefs.json");
        // With two dollar signs only double braces mark a hole, so the single ones are plain JSON.
        // For the value 1.5 the text begins {"CardActivate": 1.5, and the backslashes stay in it
        // as JSON escapes.
        string original = $$"""{"CardActivate": {{value}}, "FightActivate": 0, "ResourcesSave.dat": "{\"level\":7}"}""";
        File.WriteAllText(path, original);

        var store = new FilePreferenceStore(path);

        Assert.False(store.HasKey("CardActivate"));
        Assert.Equal(0, store.GetInt("FightActivate"));
        Assert.Equal("{\"level\":7}", store.GetString("ResourcesSave.dat"));
        // The bad value is reported once, when the file is opened; asking for the key afterwards
        // adds nothing.
        string error = Assert.Single(scratch.LogSink.Errors);
        Assert.Equal($"Preferences file '{path}': the value of 'CardActivate' is {described}, neither text nor a whole number; it reads as its default.", error);

        // The original is kept once, and the file is rewritten without the unreadable value, so the next start is clean.
        string copy = Assert.Single(Directory.GetFiles(scratch.Path, "prefs.json.unreadable-*"));
        Assert.Equal(original, File.ReadAllText(copy));
        Assert.Contains(scratch.LogSink.Lines, line => line.Contains($"kept a copy of it as '{copy}'", StringComparison.Ordinal));
        var reopened = new FilePreferenceStore(path);
        // The two readable entries are left. The checks after this one show that the second
        // opening neither logged again nor made another copy.
        Assert.Equal(2, reopened.Count);
        Assert.Single(scratch.LogSink.Errors);
        Assert.Single(Directory.GetFiles(scratch.Path, "prefs.json.unreadable-*"));
    }

    [Fact]
    public void Unreadable_values_stay_in_the_file_while_no_copy_of_it_can_be_kept()
    {
        using var scratch = new ScratchFolder();
        string path = scratch.File("prefs.json");
        File.WriteAllText(path, """{"CardActivate": true, "level": 3}""");

        // A folder that takes no new file: the copy fails, and so does every save.
        var store = new FilePreferenceStore(path, () => throw new UnauthorizedAccessException("read-only folder"));

        // Failing to keep a copy must not cost the readable values: the store still opens and
        // serves them.
        Assert.Equal(3, store.GetInt("level"));
        Assert.Contains(scratch.LogSink.Errors, line =>
            line == $"Preferences file '{path}': could not keep a copy of it (read-only folder); the file is left as it was, unreadable values included.");
        // The log must not claim a copy that was never made.
        Assert.DoesNotContain(scratch.LogSink.Lines, line => line.Contains("kept a copy of it as", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(scratch.Path, "prefs.json.unreadable-*"));

        // Once the folder takes writes again, a save writes the unreadable value back as it was.
        store.BeforeReplace = null;
        // A save made for another key, which rewrites the whole file. The unreadable value exists
        // nowhere else, so leaving it out here would lose it for good.
        store.SetInt("level", 4);
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        Assert.True(document.RootElement.GetProperty("CardActivate").GetBoolean());
        Assert.Equal(4, document.RootElement.GetProperty("level").GetInt32());
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first()
    {
        using var scratch = new ScratchFolder();
        string path = scratch.File("prefs.json");
        File.WriteAllText(path, "first");
        // Opening the store is what moves the damaged file aside, so the instance itself isn't
        // needed.
        _ = new FilePreferenceStore(path);
        File.WriteAllText(path, "second");
        _ = new FilePreferenceStore(path);

        // GetFiles promises no order, so the contents are sorted before they are compared. A name
        // built from the time alone could clash when both openings fall within one second.
        var moved = Directory.GetFiles(scratch.Path, "prefs.json.damaged-*").Select(File.ReadAllText).Order().ToArray();

        // Two different seconds are fine too; what matters is that both survive.
        Assert.Equal(new[] { "first", "second" }, moved);
    }

    [Fact]
    public void The_preference_facade_reads_and_writes_through_the_file_store()
    {
        using var scratch = new ScratchFolder();
        using var host = new HeadlessHost();
        // Replaces the backend behind the static facade, so it has to come before the first set; a
        // value set earlier would have gone to another store.
        Preferences.Backend = FilePreferenceStore.OpenInDataFolder();
        Preferences.SetInt("level", 3);

        Assert.Equal(Path.Combine(scratch.DataRoot, FilePreferenceStore.DefaultFileName), ((FilePreferenceStore)Preferences.Backend).FilePath);
        // A newly opened store knows only what is on disk, so finding the 3 shows that the
        // facade's write went all the way to the file.
        Assert.Equal(3, FilePreferenceStore.OpenInDataFolder().GetInt("level"));
        Assert.Equal("", Preferences.GetString("missing"));
    }
}
