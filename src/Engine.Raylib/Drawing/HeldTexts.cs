using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Raylib.Text;
using RlColor = Raylib_cs.Color;

namespace Vexmoor.Engine.Raylib.Drawing;

/// <summary>
/// Texts the canvas holds back, so that the pictures drawn between labels share one texture and one draw instead of
/// each label breaking the batch twice. Each held text keeps a box sure to contain its letters; a shape that meets a
/// held box sends the held texts out first, in the order they came, so whatever overlaps keeps its order and every
/// pixel ends up as if each text had been drawn when asked.
/// </summary>
internal sealed class HeldTexts
{
    private HeldText[] _texts = new HeldText[32];
    private bool[] _sent = new bool[32];
    private int[] _order = new int[32];
    private int[] _waiting = new int[32];
    private int[] _codepoints = new int[512];
    private int _codepointCount;

    // All held boxes together, so the shapes far from every held text pass with one test.
    private Rect _around;

    public int Count { get; private set; }

    public ref readonly HeldText this[int index] => ref _texts[index];

    public ReadOnlySpan<int> CodepointsOf(in HeldText text) => _codepoints.AsSpan(text.FirstCodepoint, text.CodepointCount);

    /// <summary>Whether <paramref name="box"/> shares any point with a held text's box.</summary>
    public bool Meets(Rect box)
    {
        if (Count == 0 || !_around.Overlaps(box))
        {
            return false;
        }

        for (int i = 0; i < Count; i++)
        {
            if (_texts[i].Box.Overlaps(box))
            {
                return true;
            }
        }

        return false;
    }

    public void Hold(FontSet.Face face, ReadOnlySpan<int> codepoints, Vector2 topLeft, float fontSize, RlColor tint, float rotationDegrees, Rect box)
    {
        if (Count == _texts.Length)
        {
            Array.Resize(ref _texts, _texts.Length * 2);
            Array.Resize(ref _sent, _texts.Length);
        }

        if (_codepointCount + codepoints.Length > _codepoints.Length)
        {
            Array.Resize(ref _codepoints, Math.Max(_codepoints.Length * 2, _codepointCount + codepoints.Length));
        }

        codepoints.CopyTo(_codepoints.AsSpan(_codepointCount));
        _texts[Count++] = new HeldText(face, _codepointCount, codepoints.Length, topLeft, fontSize, tint, rotationDegrees, box);
        _codepointCount += codepoints.Length;
        _around = Count == 1 ? box : Union(_around, box);
    }

    /// <summary>
    /// The order to draw the held texts in: those of one bake together, each as soon as no earlier text still to come
    /// overlaps it, then the first text left starts the next bake. Any two texts that overlap keep the order they came
    /// in, so the picture is that of drawing each when asked.
    /// </summary>
    public ReadOnlySpan<int> SendOrder()
    {
        if (_order.Length < Count)
        {
            _order = new int[_texts.Length];
            _waiting = new int[_texts.Length];
        }

        int sent = 0, first = 0;
        Array.Clear(_sent, 0, Count);
        while (sent < Count)
        {
            while (_sent[first])
            {
                first++;
            }

            // One pass per bake: the texts it cannot take yet wait, and bar later texts they overlap.
            var face = _texts[first].Face;
            int waiting = 0;
            for (int i = first; i < Count; i++)
            {
                if (_sent[i])
                {
                    continue;
                }

                if (ReferenceEquals(_texts[i].Face, face) && !OverlapsAny(_texts[i].Box, waiting))
                {
                    _sent[i] = true;
                    _order[sent++] = i;
                }
                else
                {
                    _waiting[waiting++] = i;
                }
            }
        }

        return _order.AsSpan(0, Count);
    }

    private bool OverlapsAny(Rect box, int waiting)
    {
        for (int i = 0; i < waiting; i++)
        {
            if (_texts[_waiting[i]].Box.Overlaps(box))
            {
                return true;
            }
        }

        return false;
    }

    public void Clear()
    {
        // The faces are the font set's, which outlives the frame; clearing them only lets a disposed set go.
        Array.Clear(_texts, 0, Count);
        Count = 0;
        _codepointCount = 0;
    }

    /// <summary>
    /// The screen box of a line of text whose letters reach from <paramref name="min"/> to <paramref name="max"/> of
    /// its top-left corner, turned about that corner as the text is.
    /// </summary>
    public static Rect Around(Vector2 topLeft, Vector2 min, Vector2 max, float rotationDegrees)
    {
        if (rotationDegrees == 0f)
        {
            return Rect.FromMinMax(topLeft + min, topLeft + max);
        }

        float radians = rotationDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        ReadOnlySpan<Vector2> corners = [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)];
        foreach (var corner in corners)
        {
            var turned = topLeft + new Vector2(corner.X * cos - corner.Y * sin, corner.X * sin + corner.Y * cos);
            low = Vector2.Min(low, turned);
            high = Vector2.Max(high, turned);
        }

        return Rect.FromMinMax(low, high);
    }

    /// <summary>The box round the corners of a shape, one pixel wider each way for the pixels its edges touch.</summary>
    public static Rect AroundCorners(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var low = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)) - Vector2.One;
        var high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)) + Vector2.One;
        return Rect.FromMinMax(low, high);
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}
