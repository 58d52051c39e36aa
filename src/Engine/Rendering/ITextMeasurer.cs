using System.Numerics;

namespace Vexmoor.Engine.Rendering;

/// <summary>Text metrics of the font in use; layout and preferred sizes depend on it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of text.</summary>
    Vector2 Measure(string text, float fontSize, bool bold = false);

    /// <summary>Distance between baselines of two lines, in pixels.</summary>
    float LineHeight(float fontSize);
}
