namespace Vexmoor.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A full turn about the centre, starting at the fill origin's side.</summary>
    Radial360,
}
