using System.Text.Json;

namespace Vexmoor.Game.Content.Config;

/// <summary>
/// The JSON documents of one content folder, read on demand and kept open while their records are read. A missing,
/// unreadable or malformed file fails with one line naming it (and the line and column for bad JSON).
/// </summary>
internal sealed class ContentDocuments : IDisposable
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly string _folder;
    private readonly string _displayFolder;
    private readonly List<JsonDocument> _documents = new();

    /// <summary>A relative <paramref name="folder"/> is read below the program's folder and named as given.</summary>
    public ContentDocuments(string folder)
    {
        _displayFolder = folder.Replace('\\', '/').TrimEnd('/');
        _folder = Path.IsPathRooted(folder) ? folder : Path.Combine(AppContext.BaseDirectory, folder);
    }

    /// <summary>The file's top object, holding no field but <paramref name="fields"/>.</summary>
    public DataNode Root(string fileName, params string[] fields)
    {
        string display = _displayFolder.Length == 0 ? fileName : _displayFolder + "/" + fileName;
        string path = Path.Combine(_folder, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentLoadException(display, "", "file not found");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException(display, "", $"cannot be read ({e.Message})");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            throw new ContentLoadException(display, "", $"line {line}, column {column}: not valid JSON ({FirstSentence(e.Message)})");
        }

        _documents.Add(document);
        return new DataNode(display, "", document.RootElement).Object(fields);
    }

    public void Dispose()
    {
        foreach (var document in _documents)
        {
            document.Dispose();
        }

        _documents.Clear();
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var text = (cut >= 0 ? message[..cut] : message).Trim();
        return text.TrimEnd('.').Replace('\n', ' ').Replace('\r', ' ');
    }
}
