using Vexmoor.Game.Content.Art.Sprites;

namespace Vexmoor.Game.Content.Templates;

/// <summary>
/// The sizes the world is built to. Everything is laid out in whole tiles of the art, so floor, wall and character
/// pixels show at one size.
/// </summary>
public static class WorldMeasures
{
    /// <summary>Texels per world unit of every world sprite.</summary>
    public const float TexelsPerUnit = 10f;

    /// <summary>One floor or wall tile: 16 texels.</summary>
    public const float Tile = 16f / TexelsPerUnit;

    public const float FloorSize = WorldSprites.RoomFloorTiles * Tile;

    /// <summary>Distance between neighbouring room centres: the floor and a narrow gap.</summary>
    public const float RoomSize = 12f;

    public const float FloorThickness = 0.4f;

    public const float WallHeight = Tile;

    public const float WallThickness = WorldSprites.WallThickness / TexelsPerUnit;

    public const float WallLength = WorldSprites.WallSegmentTiles * Tile;

    /// <summary>Distance from the room's middle to the inner face of its walls.</summary>
    public const float WallInner = FloorSize * 0.5f - WallThickness;

    /// <summary>Units, barrels and torches stand inside this half-width, clear of the walls.</summary>
    public const float Interior = WallInner - 0.1f;
}
