namespace Vexmoor.Engine.Imaging;

/// <summary>One size of an icon: its side in pixels and the PNG bytes of a square image of that side.</summary>
public sealed record IconImage(int Size, byte[] Png);
