using System.Text.Json;

namespace Vexmoor.App.Tools;

/// <summary>What the art sheet wrote: its pages and, per page, the rectangle of every frame, so the pictures can be checked.</summary>
public sealed record ArtSheetManifest(int PageWidth, int PageHeight, IReadOnlyList<ArtSheetPage> Pages)
{
    public const string FileName = "art-sheet.json";

    public void Write(string folder) => File.WriteAllText(Path.Combine(folder, FileName), JsonSerializer.Serialize(this, ArtSheetJson.Default.ArtSheetManifest));

    public static ArtSheetManifest? Read(string folder)
    {
        string path = Path.Combine(folder, FileName);
        return File.Exists(path) ? JsonSerializer.Deserialize(File.ReadAllText(path), ArtSheetJson.Default.ArtSheetManifest) : null;
    }
}
