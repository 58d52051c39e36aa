using System.Numerics;

namespace Vexmoor.Game.Content.Art.Sprites;

/// <summary>
/// Equipment slots: a stone socket with a faint picture of what belongs in it, an empty holding slot, and the
/// highlight border shown over a slot a card can drop into.
/// </summary>
public static class SlotSprites
{
    public const int Size = 30;

    public static IEnumerable<SpriteDefinition> Define()
    {
        yield return Slot(SpriteNames.Slot("Weapon"), WeaponSprites.Sword);
        yield return Slot(SpriteNames.Slot("Armor"), ArmorSprites.Plate);
        yield return Slot(SpriteNames.Slot("Helmet"), HelmetSprites.Iron);
        yield return Slot(SpriteNames.Slot("ExtraItem"), ExtraItemSprites.Ring);
        yield return Slot(SpriteNames.HoldingSlot, null);
        yield return SpriteDefinition.FromFrames(SpriteNames.SlotBorder, Border()) with
        {
            Group = ArtGroups.Interface,
            Border = new Vector4(6, 6, 6, 6),
        };
    }

    private static SpriteDefinition Slot(string name, string? picture)
    {
        var grid = Socket();
        if (picture is not null)
        {
            var ghost = Ghost(SpriteText.Single(name, picture));
            var bounds = ghost.Bounds()!.Value;
            grid.Stamp(ghost, (Size - bounds.Width) / 2 - bounds.X, (Size - bounds.Height) / 2 - bounds.Y);
        }
        else
        {
            // An empty holding slot shows four faint corner marks instead of a picture.
            foreach (var (x, y) in new[] { (8, 8), (20, 8), (8, 20), (20, 20) })
            {
                grid.Set(x, y, 'd').Set(x + 1, y, 'd').Set(x, y + 1, 'd').Set(x + 1, y + 1, 'z');
            }
        }

        return SpriteDefinition.FromFrames(name, grid) with { Group = ArtGroups.Interface, Border = new Vector4(6, 6, 6, 6) };
    }

    /// <summary>A raised stone rim around a dark recess.</summary>
    public static PixelGrid Socket()
    {
        var grid = new PixelGrid(Size, Size);
        PixelPainter.Bevel(grid, 0, 0, Size, Size, 'k', 'g', 'd', 'K', corner: 2);
        PixelPainter.Bevel(grid, 2, 2, Size - 4, Size - 4, 'k', 'k', 'K', 'z', corner: 1);
        return grid;
    }

    /// <summary>An item picture as a dim engraving: its shape in dark stone with a darker edge.</summary>
    public static PixelGrid Ghost(PixelGrid item) => item.Recoloured("kKdgwlsSBbnyYoprmeGvNucCxqQz", "zzdddddddddddddddddddddddddd");

    /// <summary>A bright frame with corner brackets, open in the middle.</summary>
    public static PixelGrid Border()
    {
        var grid = new PixelGrid(Size, Size);
        grid.FrameRect(0, 0, Size, Size, 'k', rounded: true);
        grid.FrameRect(1, 1, Size - 2, Size - 2, 'y');
        grid.FrameRect(2, 2, Size - 4, Size - 4, 'Y');
        grid.FrameRect(3, 3, Size - 6, Size - 6, '*');
        foreach (var (x, y, dx, dy) in new[] { (1, 1, 1, 1), (Size - 2, 1, -1, 1), (1, Size - 2, 1, -1), (Size - 2, Size - 2, -1, -1) })
        {
            for (int i = 0; i < 4; i++)
            {
                grid.Set(x + i * dx, y, 'w').Set(x, y + i * dy, 'w');
            }
        }

        return grid;
    }
}
