using Vexmoor.Engine.Geometry;

namespace Vexmoor.Rules.Config;

/// <summary>Size of the face-down card grid and how many cards the player may open per dealing.</summary>
public sealed class CardsGridConfig : ConfigAsset
{
    private Vector2Int _size;

    /// <summary>Width (x) and height (y) of the grid.</summary>
    public Vector2Int Size
    {
        get => _size;
        set => _size = value;
    }

    public int CountSelectedCards { get; set; } = 3;

    public int Width => _size.X;

    public int Height => _size.Y;
}
