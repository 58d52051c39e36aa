/*
 * Measures text by decoding it into a codepoint buffer reused between calls, then asking the font
 * picked for that size and weight; calls share the buffer, so they must not overlap.
 */
using System.Numerics;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Raylib.Text;

/// <summary>Text metrics of the loaded fonts, matching what the canvas painter draws.</summary>
internal sealed class FontTextMeasurer : ITextMeasurer
{
    public const float LineHeightPerEm = 1.2f;

    private readonly FontSet _fonts;
    private int[] _codepoints = new int[64];

    public FontTextMeasurer(FontSet fonts) => _fonts = fonts;

    public Vector2 Measure(string text, float fontSize, bool bold = false)
    {
        // Empty text keeps its height: size 16 gives (0, 16), size -3 gives (0, 0).
        if (string.IsNullOrEmpty(text) || fontSize <= 0f)
        {
            return new Vector2(0f, Math.Max(fontSize, 0f));
        }

        int count = Codepoints.Decode(text, ref _codepoints);
        return _fonts.Pick(fontSize, bold).Measure(_codepoints.AsSpan(0, count), fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightPerEm;
}
