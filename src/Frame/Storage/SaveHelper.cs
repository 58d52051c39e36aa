using System.Text;
using Vexmoor.Engine.Imaging;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Storage;

namespace Vexmoor.Frame.Storage;

/// <summary>
/// Keeping data between runs. Texts and JSON records live in the preference store, one per key (the "file name" is
/// the key). Images and folder listings are real files in the application's folder inside the data folder; a name
/// that would lead out of the data folder is refused with an error. Read-only JSON can come from the packed content.
/// </summary>
public static class SaveHelper
{
    /// <summary>The application's identifier: the name of its own folder inside the data folder.</summary>
    public const string ApplicationIdentifier = "vexmoor.game";

    // Set by tests for their own flow of work (the thread and the tasks it starts), so tests side by side keep theirs.
    private static readonly AsyncLocal<string?> PointedResourcesRoot = new();

    /// <summary>Folder of the content packed with the game; resource paths are relative to it.</summary>
    public static string ResourcesRoot
    {
        get => PointedResourcesRoot.Value ?? Path.Combine(AppContext.BaseDirectory, "content");
        set => PointedResourcesRoot.Value = Path.GetFullPath(value);
    }

    /// <summary>The stored text under the key; empty when missing; null when the store fails.</summary>
    public static string? LoadText(string filename)
    {
        try
        {
            return Preferences.GetString(filename, string.Empty);
        }
        catch (Exception e)
        {
            Log.Error($"SaveHelper.LoadText: could not read '{filename}': {e.Message}");
            return null;
        }
    }

    /// <summary>Stores the text under the key; with <paramref name="removeSpaces"/> every blank and line feed goes first. The path flag has no effect on keys.</summary>
    public static void SaveText(string txt, string filename, bool needAddedPath, bool removeSpaces)
    {
        if (removeSpaces && txt is not null)
        {
            txt = txt.Replace(" ", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal);
        }

        SetString(filename, txt ?? string.Empty);
    }

    /// <summary>Stores the text under the key; the store keeps strings, so the encoding and path flag have no effect.</summary>
    public static void SaveText(string txt, string filename, Encoding encoding, bool needAddedPath) => SetString(filename, txt ?? string.Empty);

    /// <summary>The record stored under the key; null when missing, empty or not valid JSON for <typeparamref name="T"/>. The JSON
    /// records are read and written through <paramref name="json"/>, the store of the context that knows their type.</summary>
    public static T? Load<T>(string filename, JsonStore json) where T : class
    {
        var text = LoadText(filename);
        return json.TryDeserialize<T>(text, out var record) ? record : null;
    }

    /// <summary>Stores the record's compact JSON under the key; failures are logged, never thrown.</summary>
    public static void Save<T>(T data, string filename, JsonStore json)
    {
        var text = json.Serialize(data, indented: false);
        if (text is not null)
        {
            SetString(filename, text);
        }
    }

    /// <summary>Stores the record's indented JSON under the key, through <see cref="SaveText(string, string, bool, bool)"/>.</summary>
    public static void SaveJson<T>(T data, string filename, bool removeSpaces, bool needAddedPath, JsonStore json)
    {
        var text = json.Serialize(data, indented: true);
        if (text is not null)
        {
            SaveText(text, filename, needAddedPath, removeSpaces);
        }
    }

    /// <summary>
    /// A record read from a JSON file: in the application's folder when <paramref name="needAddedPath"/> is set,
    /// otherwise relative to the data folder itself. Missing, unreadable or invalid files give the default.
    /// </summary>
    public static T? LoadJson<T>(string filename, bool needAddedPath, JsonStore json)
    {
        var text = DataFolder.ReadAllText(needAddedPath ? AppRelative(filename) : filename);
        return json.TryDeserialize<T>(text, out var record) ? record : default;
    }

    /// <summary>A record from the packed content; an error line and the default when there is no such file.</summary>
    public static T? LoadJsonResource<T>(string filename, JsonStore json)
    {
        var text = ReadResourceText(filename);
        if (text is null)
        {
            Log.Error("Not find resource file = " + filename);
            return default;
        }

        return json.TryDeserialize<T>(text, out var record) ? record : default;
    }

    /// <summary>As <see cref="LoadJsonResource{T}"/>, without the error line.</summary>
    public static T? LoadResourceJson<T>(string filename, JsonStore json)
    {
        var text = ReadResourceText(filename);
        return json.TryDeserialize<T>(text, out var record) ? record : default;
    }

    /// <summary>
    /// Writes the image as PNG or JPEG: in the application's folder when <paramref name="needCorrectPath"/> is set,
    /// otherwise relative to the data folder. Missing directories are made; failures are logged, never thrown.
    /// </summary>
    public static void Save(Texture texture, string filename, bool isPng, bool needCorrectPath)
    {
        var bytes = isPng ? ImageCodec.EncodePng(texture) : ImageCodec.EncodeJpeg(texture);
        if (bytes is not null)
        {
            DataFolder.WriteAllBytes(needCorrectPath ? AppRelative(filename) : filename, bytes);
        }
    }

    /// <summary>Writes the image as PNG in the application's folder.</summary>
    public static void SaveTexture(string filename, Texture texture2D) => Save(texture2D, filename, isPng: true, needCorrectPath: true);

    /// <summary>The image decoded from a PNG or JPEG file of the application's folder; null when missing or unreadable.</summary>
    public static Texture? LoadTexture(string filename)
    {
        var bytes = DataFolder.ReadAllBytes(AppRelative(filename));
        return bytes is null ? null : ImageCodec.Decode(bytes, filename);
    }

    /// <summary>Whether the key exists in the preference store.</summary>
    public static bool IsExists(string filename)
    {
        try
        {
            return Preferences.HasKey(filename);
        }
        catch (Exception e)
        {
            Log.Error($"SaveHelper.IsExists: could not read '{filename}': {e.Message}");
            return false;
        }
    }

    /// <summary>Deletes a directory of the application's folder with everything in it; failures are logged.</summary>
    public static void RemoveDirectory(string folder) => DataFolder.DeleteDirectory(AppRelative(folder));

    /// <summary>Deletes a file of the application's folder when it exists.</summary>
    public static void RemoveFile(string filename) => DataFolder.DeleteFile(AppRelative(filename));

    /// <summary>Names of the files directly in a folder of the application's folder; empty when it is absent.</summary>
    public static List<string> GetFilenamesInFolder(string folder) => new(DataFolder.ListFiles(AppRelative(folder)));

    /// <summary>The absolute path of <paramref name="filename"/> in the application's folder; empty (with an error) when it would leave the data folder.</summary>
    public static string GetPath(string filename) =>
        DataFolder.TryResolve(AppRelative(filename), out var full) ? full : string.Empty;

    /// <summary>
    /// Creates each missing directory along an absolute "/"-separated path, leaving out the last part when it is a
    /// file name, and gives the directory path; null on failure. Only directories inside the data folder are made:
    /// a missing directory elsewhere is refused with an error.
    /// </summary>
    public static string? CreateDirectoryRecursive(string path, bool needRemoveFilename)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        try
        {
            var parts = path.Split('/');
            var result = new StringBuilder();
            for (int i = 0; i < parts.Length; i++)
            {
                if (i == parts.Length - 1 && needRemoveFilename)
                {
                    break;
                }

                if (i > 0)
                {
                    result.Append('/').Append(parts[i]);
                }

                if (result.Length == 0)
                {
                    continue;
                }

                string directory = result.ToString();
                if (Directory.Exists(directory))
                {
                    continue;
                }

                if (!IsInsideDataFolder(directory))
                {
                    Log.Error($"SaveHelper.CreateDirectoryRecursive: refused to create '{directory}' outside the data folder");
                    return null;
                }

                Directory.CreateDirectory(directory);
            }

            return result.ToString();
        }
        catch (Exception e)
        {
            Log.Error($"SaveHelper.CreateDirectoryRecursive: could not create '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>Joins the parts with "/", adding one only where the part before does not already end with it (or is empty).</summary>
    public static string CombinePath(params string[] arr)
    {
        var result = new StringBuilder();
        for (int i = 0; i < arr.Length; i++)
        {
            var part = arr[i] ?? string.Empty;
            result.Append(part);
            if (i < arr.Length - 1 && part.Length > 0 && !part.EndsWith('/'))
            {
                result.Append('/');
            }
        }

        return result.ToString();
    }

    private static string AppRelative(string filename) => ApplicationIdentifier + "/" + filename;

    private static void SetString(string key, string value)
    {
        try
        {
            Preferences.SetString(key, value);
        }
        catch (Exception e)
        {
            Log.Error($"SaveHelper: could not store '{key}': {e.Message}");
        }
    }

    private static bool IsInsideDataFolder(string absolutePath)
    {
        string root = Path.TrimEndingDirectorySeparator(DataFolder.Root) + Path.DirectorySeparatorChar;
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(absolutePath)) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal);
    }

    private static string? ReadResourceText(string filename)
    {
        if (string.IsNullOrEmpty(filename) || Path.IsPathRooted(filename) || filename.Replace('\\', '/').Split('/').Contains(".."))
        {
            return null;
        }

        try
        {
            foreach (var candidate in new[] { filename, filename + ".json" })
            {
                var full = Path.Combine(ResourcesRoot, candidate);
                if (File.Exists(full))
                {
                    return File.ReadAllText(full);
                }
            }
        }
        catch (Exception e)
        {
            Log.Error($"SaveHelper: could not read resource '{filename}': {e.Message}");
        }

        return null;
    }
}
