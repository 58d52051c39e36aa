namespace Utils;

/// <summary>A colour of four byte channels, red in the lowest byte up to alpha in the highest.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A);
