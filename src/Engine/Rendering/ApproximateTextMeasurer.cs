using System.Numerics;

namespace Vexmoor.Engine.Rendering;

/// <summary>Metrics close to a sans-serif font, used headless where no font is loaded.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float AdvancePerEm = 0.58f;
    public const float LineHeightPerEm = 1.2f;

    public Vector2 Measure(string text, float fontSize, bool bold = false)
    {
        float advance = fontSize * AdvancePerEm * (bold ? 1.08f : 1f);
        return new Vector2(text.Length * advance, fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightPerEm;
}
