namespace Vexmoor.App.Tools;

/// <summary>A caption on a page: a sprite's name above its frames, or a frame number under a frame.</summary>
public sealed record ArtSheetLabel(string Text, int X, int Y, float Size);
