namespace Vexmoor.App.Tools;

/// <summary>One frame of one sprite on a page: where it is drawn, in page pixels from the top left, and how large.</summary>
public sealed record ArtSheetCell(string Sprite, int Frame, int X, int Y, int Width, int Height, int Scale);
