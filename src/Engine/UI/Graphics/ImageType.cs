namespace Vexmoor.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only the part given by the fill amount, method and origin is drawn.</summary>
    Filled,

    /// <summary>Nine-slice over the whole rectangle, cut to the fill amount (horizontal or vertical).</summary>
    SlicedFilled,
}
