/*
 * Opens FilePreferenceStore on files prepared in a scratch folder and checks the values it reads,
 * the messages it logs and what is left on disk. Each test creates its ScratchFolder first,
 * because that registers the log sink that must already be listening when the store's constructor
 * loads the file. Most tests then open a second store on the same data, which shows what really
 * reached the disk and not just what the first store holds in memory.
 */
using System.Text;
using Vexmoor.Engine.Storage;

namespace Vexmoor.Engine.Tests.Storage;

/// <summary>
/// Preferences files in forms a hand edit or another tool leaves: a key given twice, another Unicode encoding, a
/// folder or a symbolic link where the file should be. None of them loses a value without a word.
/// </summary>
public class PreferenceFileFormTests
{
    // The file, the key given twice, the value that counts (a whole number or a text), and both values as written.
    public static TheoryData<string, string, object, string, string> Duplicates => new()
    {
        { """{"level": 1, "coins": 5, "level": 2}""", "level", 2, "1", "2" },
        { """{"name": "Ann", "name": "Bo"}""", "name", "Bo", "\"Ann\"", "\"Bo\"" },
        { """{"CardActivate": true, "CardActivate": 0}""", "CardActivate", 0, "true", "0" },
        { """{"level": 3, "level": "three"}""", "level", "three", "3", "\"three\"" },
    };

    [Theory]
    [MemberData(nameof(Duplicates))]
    public void A_key_given_twice_is_logged_the_last_counts_and_a_copy_keeps_both(string file, string key, object counts, string first, string second)
    {
        using var scratch = new ScratchFolder();
        string path = scratch.File("prefs.json");
        File.WriteAllText(path, file);

        var store = new FilePreferenceStore(path);

        // GetString yields null when the value is a number, so the fallback asks GetInt. The cast
        // to object lets either kind be compared with the boxed expectation: the first case falls
        // through to 2, while the last stops at the text "three".
        Assert.Equal(counts, (object?)store.GetString(key) ?? store.GetInt(key));
        Assert.Contains($"Preferences file '{path}': '{key}' is given twice ({first}, then {second}); the last one counts.", scratch.LogSink.Errors);
        // The wildcard stands for a suffix the test can't predict. The copy must match the
        // original text exactly, since it is the one place where the first value survives.
        string copy = Assert.Single(Directory.GetFiles(scratch.Path, "prefs.json.unreadable-*"));
        Assert.Equal(file, File.ReadAllText(copy));
        Assert.Contains(scratch.LogSink.Lines, line => line.Contains($"kept a copy of it as '{copy}'", StringComparison.Ordinal));

        // The file is rewritten with the one value, so the next start is clean and makes no second copy.
        int errors = scratch.LogSink.Errors.Count();
        // Comparing error counts before and after reopening proves that the second load is silent;
        // checking for the absence of one message would miss a differently worded error.
        var reopened = new FilePreferenceStore(path);
        Assert.Equal(counts, (object?)reopened.GetString(key) ?? reopened.GetInt(key));
        Assert.Equal(errors, scratch.LogSink.Errors.Count());
        Assert.Single(Directory.GetFiles(scratch.Path, "prefs.json.unreadable-*"));
    }

    /// <summary>
    /// The flag tells whether the log must mention writing the file back as UTF-8. It is false for
    /// both UTF-8 forms, so a UTF-8 mark alone is not reported.
    /// </summary>
    public static TheoryData<string, bool> Encodings => new()
    {
        { "utf-8", false },
        { "utf-8 mark", false },
        { "utf-16le", true },
        { "utf-16be", true },
        { "utf-32le", true },
        { "utf-32be", true },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_file_with_a_byte_order_mark_is_read_in_its_encoding_and_written_back_as_utf8(string encoding, bool named)
    {
        using var scratch = new ScratchFolder();
        string path = scratch.File("prefs.json");
        const string json = """{"level": 4, "name": "Zoë 鍵"}""";
        File.WriteAllBytes(path, Encode(encoding, json));

        var store = new FilePreferenceStore(path);

        Assert.Equal((4, "Zoë 鍵"), (store.GetInt("level"), store.GetString("name")));
        Assert.Empty(scratch.LogSink.Errors);
        // The pattern would also match an unreadable copy, so finding only the path itself proves
        // that none was made.
        Assert.Equal(new[] { path }, Directory.GetFiles(scratch.Path, "prefs.json*"));
        Assert.Equal(named, scratch.LogSink.Lines.Any(line => line.Contains("written back as UTF-8", StringComparison.Ordinal)));

        store.SetInt("level", 5);
        byte[] written = File.ReadAllBytes(path);
        // Decoding strictly makes leftover UTF-16 or UTF-32 bytes fail here instead of turning
        // into replacement characters. GetString keeps a leading mark as a character, so the check
        // for an opening brace also proves that the file now has none.
        string asUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(written);
        Assert.StartsWith("{", asUtf8, StringComparison.Ordinal);
        Assert.Contains("Zoë 鍵", asUtf8, StringComparison.Ordinal);
        Assert.Equal((5, "Zoë 鍵"), (new FilePreferenceStore(path).GetInt("level"), new FilePreferenceStore(path).GetString("name")));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_named_and_left_alone()
    {
        using var scratch = new ScratchFolder();
        string path = scratch.File("prefs.json");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "keep me");

        var store = new FilePreferenceStore(path);
        // With a folder in the way the value can live only in memory: GetInt still returns 2, and
        // the file inside the folder must be untouched.
        store.SetInt("level", 2);

        Assert.Contains($"Preferences file '{path}' is a folder, not a file; the game starts empty and cannot keep progress until it is moved away.", scratch.LogSink.Errors);
        Assert.Equal(2, store.GetInt("level"));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(path, "inside.txt")));
    }

    [Fact]
    public void A_symbolic_link_is_named_and_followed_so_writes_reach_its_target_and_the_link_stays()
    {
        using var scratch = new ScratchFolder();
        string target = scratch.File("real/prefs.json");
        // ScratchFolder.File only joins paths, so the "real" folder has to be made before the
        // target can be written.
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, """{"level": 6}""");
        string link = scratch.File("prefs.json");
        File.CreateSymbolicLink(link, target);

        var store = new FilePreferenceStore(link);
        store.SetInt("level", 7);

        Assert.Contains($"Preferences file '{link}' is a symbolic link to '{target}'; the game reads and writes '{target}'.", scratch.LogSink.Lines);
        // LinkTarget is null for an ordinary file. A save that replaced the path with a new file
        // would therefore fail here, even if the value itself were stored correctly.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(7, new FilePreferenceStore(target).GetInt("level"));
        Assert.Empty(scratch.LogSink.Errors);
    }

    /// <summary>
    /// GetBytes never emits a byte order mark, so each marked form puts the preamble in front
    /// itself. Encoding.UTF32 is little-endian; the big-endian form needs its own instance, whose
    /// two arguments ask for big-endian order and a mark.
    /// </summary>
    private static byte[] Encode(string encoding, string text) => encoding switch
    {
        "utf-8" => Encoding.UTF8.GetBytes(text),
        "utf-8 mark" => [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)],
        "utf-16le" => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)],
        "utf-16be" => [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes(text)],
        "utf-32le" => [.. Encoding.UTF32.GetPreamble(), .. Encoding.UTF32.GetBytes(text)],
        "utf-32be" => [.. new UTF32Encoding(true, true).GetPreamble(), .. new UTF32Encoding(true, true).GetBytes(text)],
        _ => throw new ArgumentException(encoding),
    };
}
