namespace Vexmoor.Engine.UI;

/// <summary>
/// Where a fill starts: the side a horizontal (<see cref="Left"/>, <see cref="Right"/>) or vertical
/// (<see cref="Bottom"/>, <see cref="Top"/>) fill grows from, or the direction a radial fill starts pointing to.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
