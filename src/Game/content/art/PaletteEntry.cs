using Vexmoor.Engine;

namespace Vexmoor.Game.Content.Art;

/// <summary>One colour of the game's palette and the character that stands for it in sprite grids.</summary>
public readonly record struct PaletteEntry(char Code, string Name, byte R, byte G, byte B, byte A = 255)
{
    public Color Color => Color.FromBytes(R, G, B, A);

    public bool IsTranslucent => A < 255;
}
