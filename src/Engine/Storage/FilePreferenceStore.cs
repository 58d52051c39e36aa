using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Vexmoor.Engine.Logging;

namespace Vexmoor.Engine.Storage;

/// <summary>
/// Preferences kept in one JSON file: an object whose values are strings or integers. Every set and delete is
/// written through at once with an atomic replace, so a crash mid-write leaves the previous file intact. Values are
/// read one by one: one of another kind (true, 1.5, a number beyond the integers) is logged and reads as absent, so
/// its reader takes its default, while every other value stays; the original file is first copied aside. A key
/// given twice is logged and the last value counts, after the same copy keeps both. UTF-8, UTF-16 and UTF-32 files
/// with a byte-order mark are read (and written back as UTF-8). A file that is not a JSON object at all is moved aside
/// and the store starts empty. A folder in place of the file is named at load; a symbolic link is followed, so
/// writes go to the file it points at.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceBackend
{
    public const string DefaultFileName = "prefs.json";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    // Values that could not be read, as their JSON text. They are written back unchanged until their key is set,
    // but only while no copy of the original file could be kept: otherwise they would be lost for good.
    private readonly Dictionary<string, string> _unreadable = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedKinds = new(StringComparer.Ordinal);

    // A key stood twice in the file read: the copy kept aside holds both values.
    private bool _duplicates;
    private readonly List<string> _sortedKeys = new();
    private readonly ArrayBufferWriter<byte> _buffer = new();

    public FilePreferenceStore(string filePath)
        : this(filePath, null)
    {
    }

    /// <summary>As the public constructor, with <see cref="BeforeReplace"/> already in place for the writes of loading.</summary>
    internal FilePreferenceStore(string filePath, Action? beforeReplace)
    {
        FilePath = FollowLink(Path.GetFullPath(filePath));
        BeforeReplace = beforeReplace;
        Load();
    }

    /// <summary>The store kept as <see cref="DefaultFileName"/> in the data folder.</summary>
    public static FilePreferenceStore OpenInDataFolder() => new(Path.Combine(DataFolder.Root, DefaultFileName));

    /// <summary>The file read and written: the path given, or the file a symbolic link there points at.</summary>
    public string FilePath { get; }

    public int Count => _values.Count;

    /// <summary>Runs after the new file is on disk and before it replaces the old one; tests stage crashes here.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Why the last write of the file failed; null after a write that reached the disk.</summary>
    public string? LastWriteError { get; private set; }

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    public IReadOnlyCollection<string> Keys => _values.Keys.ToList();

    public string? GetString(string key) =>
        key is not null && _values.TryGetValue(key, out var value) && value.Text is not null ? value.Text : null;

    public int? GetInt(string key)
    {
        if (key is null || !_values.TryGetValue(key, out var value))
        {
            return null;
        }

        if (value.Text is not null)
        {
            ReportWrongKind(key, $"a text ('{Shorten(value.Text)}') where a whole number is read");
            return null;
        }

        return value.Number;
    }

    public void SetString(string key, string value)
    {
        if (IsBadKey(key))
        {
            return;
        }

        _values[key] = new StoredValue(value ?? string.Empty, 0);
        _unreadable.Remove(key);
        _reportedKinds.Remove(key);
        Save();
    }

    public void SetInt(string key, int value)
    {
        if (IsBadKey(key))
        {
            return;
        }

        _values[key] = new StoredValue(null, value);
        _unreadable.Remove(key);
        _reportedKinds.Remove(key);
        Save();
    }

    public void DeleteKey(string key)
    {
        if (key is not null && (_values.Remove(key) | _unreadable.Remove(key)))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        _values.Clear();
        _unreadable.Clear();
        Save();
    }

    /// <summary>
    /// One error line per key and run for a switch read as a whole number that holds a text: the value stays as it
    /// is stored and the reader takes its default. (A text read that finds a number is its reader's to report.)
    /// </summary>
    private void ReportWrongKind(string key, string found)
    {
        if (_reportedKinds.Add(key))
        {
            Log.Error($"Preferences file '{FilePath}': '{key}' holds {found}; it reads as its default.");
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private static bool IsBadKey(string? key)
    {
        if (key is null)
        {
            Log.Error("A preference key must not be null.");
            return true;
        }

        return false;
    }

    /// <summary>Writes the file; false (with an error in the log) when it could not be written.</summary>
    private bool Save()
    {
        try
        {
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            AtomicFile.Write(FilePath, Serialize(), BeforeReplace);
            LastWriteError = null;
            return true;
        }
        catch (Exception e)
        {
            // The values stay in memory for this run; the file keeps the last state that was written whole.
            Log.Error($"Could not save preferences to '{FilePath}': {e.Message}");
            LastWriteError = e.Message;
            return false;
        }
    }

    private ReadOnlySpan<byte> Serialize()
    {
        // Sorted keys keep the file stable from one write to the next.
        _sortedKeys.Clear();
        foreach (var key in _values.Keys)
        {
            _sortedKeys.Add(key);
        }

        foreach (var key in _unreadable.Keys)
        {
            _sortedKeys.Add(key);
        }

        _sortedKeys.Sort(StringComparer.Ordinal);
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in _sortedKeys)
            {
                if (!_values.TryGetValue(key, out var value))
                {
                    writer.WritePropertyName(key);
                    writer.WriteRawValue(_unreadable[key], skipInputValidation: true);
                    continue;
                }

                if (value.Text is not null)
                {
                    writer.WriteString(key, value.Text);
                }
                else
                {
                    writer.WriteNumber(key, value.Number);
                }
            }

            writer.WriteEndObject();
        }

        return _buffer.WrittenSpan;
    }

    private void Load()
    {
        if (AtomicFile.RemoveLeftover(FilePath))
        {
            Log.Info($"Removed an unfinished preferences write beside '{FilePath}'.");
        }

        if (Directory.Exists(FilePath))
        {
            Log.Error($"Preferences file '{FilePath}' is a folder, not a file; the game starts empty and cannot keep progress until it is moved away.");
            return;
        }

        if (!File.Exists(FilePath))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e)
        {
            Log.Error($"Could not read preferences from '{FilePath}': {e.Message}");
            return;
        }

        if (!TryParse(bytes, out string problem))
        {
            _values.Clear();
            _unreadable.Clear();
            MoveAside(problem);
            return;
        }

        if (_unreadable.Count > 0 || _duplicates)
        {
            KeepCopyOfUnreadable(bytes);
        }
    }

    // Keeps the link in place: an atomic replace of the link itself would turn it into a plain file.
    private static string FollowLink(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is not null && File.ResolveLinkTarget(path, returnFinalTarget: true) is { } target)
            {
                string full = Path.GetFullPath(target.FullName);
                Log.Info($"Preferences file '{path}' is a symbolic link to '{full}'; the game reads and writes '{full}'.");
                return full;
            }
        }
        catch (IOException e)
        {
            Log.Error($"Preferences file '{path}' is a symbolic link that cannot be followed ({e.Message}); it is used as it stands.");
        }

        return path;
    }

    /// <summary>The JSON as UTF-8: a UTF-8 mark dropped, UTF-16 and UTF-32 with their mark decoded.</summary>
    private ReadOnlyMemory<byte> AsUtf8(ReadOnlyMemory<byte> bytes)
    {
        var span = bytes.Span;
        System.Text.Encoding? encoding = span switch
        {
            [0xFF, 0xFE, 0x00, 0x00, ..] => new System.Text.UTF32Encoding(bigEndian: false, byteOrderMark: true, throwOnInvalidCharacters: true),
            [0x00, 0x00, 0xFE, 0xFF, ..] => new System.Text.UTF32Encoding(bigEndian: true, byteOrderMark: true, throwOnInvalidCharacters: true),
            [0xFF, 0xFE, ..] => new System.Text.UnicodeEncoding(bigEndian: false, byteOrderMark: true, throwOnInvalidBytes: true),
            [0xFE, 0xFF, ..] => new System.Text.UnicodeEncoding(bigEndian: true, byteOrderMark: true, throwOnInvalidBytes: true),
            _ => null,
        };
        if (encoding is null)
        {
            ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
            return span.StartsWith(bom) ? bytes[bom.Length..] : bytes;
        }

        int mark = encoding.GetPreamble().Length;
        string text = encoding.GetString(span[mark..]);
        Log.Info($"Preferences file '{FilePath}' is {encoding.WebName}; it is read as such and written back as UTF-8.");
        return System.Text.Encoding.UTF8.GetBytes(text);
    }

    private bool TryParse(ReadOnlyMemory<byte> bytes, out string problem)
    {
        try
        {
            bytes = AsUtf8(bytes);
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected an object, found {document.RootElement.ValueKind}";
                return false;
            }

            var seen = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                string raw = property.Value.GetRawText();
                if (seen.TryGetValue(property.Name, out string? earlier))
                {
                    _duplicates = true;
                    Log.Error($"Preferences file '{FilePath}': '{property.Name}' is given twice ({Shorten(earlier)}, then {Shorten(raw)}); the last one counts.");
                }

                seen[property.Name] = raw;
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        _values[property.Name] = new StoredValue(property.Value.GetString()!, 0);
                        _unreadable.Remove(property.Name);
                        break;
                    case JsonValueKind.Number when property.Value.TryGetInt32(out int number):
                        _values[property.Name] = new StoredValue(null, number);
                        _unreadable.Remove(property.Name);
                        break;
                    default:
                        _values.Remove(property.Name);
                        _unreadable[property.Name] = property.Value.GetRawText();
                        Log.Error($"Preferences file '{FilePath}': the value of '{property.Name}' is {Describe(property.Value)}, neither text nor a whole number; it reads as its default.");
                        break;
                }
            }

            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or System.Text.DecoderFallbackException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Copies the file as it was read beside it once; when that worked, writes the readable values back at once, so
    /// the next start finds a clean file and makes no second copy. When no copy could be kept, the file stays as it
    /// is and the unreadable values are written back with every later save.
    /// </summary>
    private void KeepCopyOfUnreadable(byte[] original)
    {
        string target = FreeName("unreadable");
        try
        {
            AtomicFile.Write(target, original, BeforeReplace);
        }
        catch (Exception e)
        {
            Log.Error($"Preferences file '{FilePath}': could not keep a copy of it ({e.Message}); the file is left as it was, unreadable values included.");
            return;
        }

        _unreadable.Clear();
        string rewritten = Save() ? "the file now holds the readable values" : "the file itself is left as it was";
        Log.Info($"Preferences file '{FilePath}': kept a copy of it as '{target}'; {rewritten}.");
    }

    private string FreeName(string kind)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{FilePath}.{kind}-{stamp}";
        for (int n = 1; File.Exists(target); n++)
        {
            target = $"{FilePath}.{kind}-{stamp}-{n}";
        }

        return target;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => value.GetRawText(),
    };

    private void MoveAside(string problem)
    {
        string target = FreeName("damaged");
        try
        {
            File.Move(FilePath, target);
            Log.Error($"Preferences file '{FilePath}' is damaged ({problem}); moved it to '{target}' and started empty.");
        }
        catch (Exception e)
        {
            Log.Error($"Preferences file '{FilePath}' is damaged ({problem}) and could not be moved aside ({e.Message}); started empty.");
        }
    }

    /// <summary>A text (Text set) or an integer (Text null).</summary>
    private readonly record struct StoredValue(string? Text, int Number);
}
