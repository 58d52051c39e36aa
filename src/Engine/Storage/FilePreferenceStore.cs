using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Vexmoor.Engine.Logging;

namespace Vexmoor.Engine.Storage;

/// <summary>
/// Preferences kept in one JSON file: an object whose values are strings or integers. Every set and delete is
/// written through at once with an atomic replace, so a crash mid-write leaves the previous file intact. A damaged
/// file is moved aside and the store starts empty.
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
    private readonly List<string> _sortedKeys = new();
    private readonly ArrayBufferWriter<byte> _buffer = new();

    public FilePreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The store kept as <see cref="DefaultFileName"/> in the data folder.</summary>
    public static FilePreferenceStore OpenInDataFolder() => new(Path.Combine(DataFolder.Root, DefaultFileName));

    public string FilePath { get; }

    public int Count => _values.Count;

    /// <summary>Runs after the new file is on disk and before it replaces the old one; tests stage crashes here.</summary>
    internal Action? BeforeReplace { get; set; }

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    public string? GetString(string key) =>
        key is not null && _values.TryGetValue(key, out var value) && value.Text is not null ? value.Text : null;

    public int? GetInt(string key) =>
        key is not null && _values.TryGetValue(key, out var value) && value.Text is null ? value.Number : null;

    public void SetString(string key, string value)
    {
        if (IsBadKey(key))
        {
            return;
        }

        _values[key] = new StoredValue(value ?? string.Empty, 0);
        Save();
    }

    public void SetInt(string key, int value)
    {
        if (IsBadKey(key))
        {
            return;
        }

        _values[key] = new StoredValue(null, value);
        Save();
    }

    public void DeleteKey(string key)
    {
        if (key is not null && _values.Remove(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    private static bool IsBadKey(string? key)
    {
        if (key is null)
        {
            Log.Error("A preference key must not be null.");
            return true;
        }

        return false;
    }

    private void Save()
    {
        try
        {
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            AtomicFile.Write(FilePath, Serialize(), BeforeReplace);
        }
        catch (Exception e)
        {
            // The values stay in memory for this run; the file keeps the last state that was written whole.
            Log.Error($"Could not save preferences to '{FilePath}': {e.Message}");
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

        _sortedKeys.Sort(StringComparer.Ordinal);
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in _sortedKeys)
            {
                var value = _values[key];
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
            MoveAside(problem);
        }
    }

    private bool TryParse(ReadOnlyMemory<byte> bytes, out string problem)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected an object, found {document.RootElement.ValueKind}";
                return false;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        _values[property.Name] = new StoredValue(property.Value.GetString()!, 0);
                        break;
                    case JsonValueKind.Number when property.Value.TryGetInt32(out int number):
                        _values[property.Name] = new StoredValue(null, number);
                        break;
                    default:
                        problem = $"the value of '{property.Name}' is neither text nor a whole number";
                        return false;
                }
            }

            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    private void MoveAside(string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{FilePath}.damaged-{stamp}";
        for (int n = 1; File.Exists(target); n++)
        {
            target = $"{FilePath}.damaged-{stamp}-{n}";
        }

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
