namespace Vexmoor.Engine.UI;

/// <summary>How a canvas turns its reference resolution into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The smaller of the width and height ratios: the whole reference area stays visible.</summary>
    Fit,

    /// <summary>Screen width over reference width.</summary>
    MatchWidth,

    /// <summary>Screen height over reference height.</summary>
    MatchHeight,

    /// <summary>The set <see cref="Canvas.ConstantScaleFactor"/>, whatever the window size.</summary>
    ConstantPixelSize,
}
