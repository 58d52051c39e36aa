namespace Vexmoor.App.Tools;

/// <summary>One page of the art sheet: the frames it shows, their captions, and the file it is saved to.</summary>
public sealed record ArtSheetPage(string File, string Title, string Group, IReadOnlyList<ArtSheetCell> Cells, IReadOnlyList<ArtSheetLabel> Labels);
