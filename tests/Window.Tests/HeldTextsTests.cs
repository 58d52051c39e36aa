using System.Numerics;
using Raylib_cs;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Raylib.Drawing;
using Vexmoor.Engine.Raylib.Text;

namespace Vexmoor.Window.Tests;

/// <summary>How the canvas holds texts back and sends them: grouped by bake, never reordering texts that overlap.</summary>
public class HeldTextsTests
{
    private static readonly FontSet.Face Small = new(new Font { BaseSize = 20 }, builtIn: false);
    private static readonly FontSet.Face Large = new(new Font { BaseSize = 40 }, builtIn: false);

    // Each text is "<bake><left edge>", 50 pixels wide, all on one row: texts 50 or more apart do not overlap.
    [Theory]
    [InlineData("S0 L100 S200 L300", "0 2 1 3")]
    [InlineData("S0 L30 S60", "0 1 2")]
    [InlineData("S0 L30 S200", "0 2 1")]
    [InlineData("S0 L0 S200 L200", "0 2 1 3")]
    [InlineData("S0 L100 L130 S115", "0 1 2 3")]
    [InlineData("L0 S0 S100 L100 S300", "0 1 2 4 3")]
    public void Held_texts_go_out_a_bake_at_a_time_and_overlapping_ones_in_the_order_they_came(string layout, string expected)
    {
        var held = new HeldTexts();
        var texts = layout.Split(' ');
        foreach (string text in texts)
        {
            var face = text[0] == 'S' ? Small : Large;
            float left = float.Parse(text[1..], System.Globalization.CultureInfo.InvariantCulture);
            held.Hold(face, [65], new Vector2(left, 0f), 20f, Color.White, 0f, new Rect(left, 0f, 50f, 20f));
        }

        var order = held.SendOrder().ToArray();

        Assert.Equal(expected, string.Join(' ', order));
        for (int later = 0; later < order.Length; later++)
        {
            for (int earlier = 0; earlier < later; earlier++)
            {
                bool overlap = held[order[earlier]].Box.Overlaps(held[order[later]].Box);
                Assert.False(overlap && order[earlier] > order[later], $"{texts[order[later]]} was sent after {texts[order[earlier]]}, which it overlaps and came before");
            }
        }
    }

    [Fact]
    public void A_shape_meets_the_held_texts_only_where_it_overlaps_one_and_none_once_they_are_cleared()
    {
        var held = new HeldTexts();
        held.Hold(Small, [65, 66], new Vector2(0f, 0f), 20f, Color.White, 0f, new Rect(0f, 0f, 40f, 20f));
        held.Hold(Small, [67], new Vector2(200f, 0f), 20f, Color.White, 0f, new Rect(200f, 0f, 40f, 20f));

        // Between the two texts, inside their joint bounds but touching neither.
        Assert.False(held.Meets(new Rect(100f, 0f, 50f, 20f)));
        Assert.True(held.Meets(new Rect(230f, 10f, 50f, 50f)));
        Assert.Equal([67], held.CodepointsOf(held[1]).ToArray());

        held.Clear();
        Assert.False(held.Meets(new Rect(230f, 10f, 50f, 50f)));
        Assert.Equal(0, held.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-45f)]
    public void A_text_box_holds_every_point_of_the_line_turned_about_its_top_left_corner(float degrees)
    {
        var topLeft = new Vector2(200f, 300f);
        var min = new Vector2(-3f, -2f);
        var max = new Vector2(120f, 30f);
        var box = HeldTexts.Around(topLeft, min, max, degrees);

        float radians = degrees * MathF.PI / 180f;
        for (float x = min.X; x <= max.X; x += (max.X - min.X) / 8f)
        {
            for (float y = min.Y; y <= max.Y; y += (max.Y - min.Y) / 4f)
            {
                // The canvas turns the line with the library's matrix: clockwise on screen for positive degrees.
                var point = topLeft + new Vector2(x * MathF.Cos(radians) - y * MathF.Sin(radians), x * MathF.Sin(radians) + y * MathF.Cos(radians));
                Assert.True(box.Contains(point) || Near(box, point), $"{point} lies outside {box} at {degrees} degrees");
            }
        }
    }

    /// <summary>
    /// A bake whose letters reach past their advance, above the line and below the size: every letter's quad, placed
    /// as the library places it (pen plus offset, padded on each side, scaled), lies inside the line's box, and the
    /// box is no wider than those quads and its pixel of rounding; the width is the measured one.
    /// </summary>
    [Fact]
    public unsafe void A_line_box_holds_every_letter_quad_of_the_line_and_no_more()
    {
        const int padding = 4, baseSize = 20;
        var glyphs = new GlyphInfo[]
        {
            new() { Value = 'A', OffsetX = -3, OffsetY = -2, AdvanceX = 8 },
            new() { Value = 'B', OffsetX = 1, OffsetY = 5, AdvanceX = 9 },
        };
        var recs = new Rectangle[] { new(0, 0, 12, 22), new(0, 0, 6, 18) };
        fixed (GlyphInfo* glyphPointer = glyphs)
        fixed (Rectangle* recPointer = recs)
        {
            var face = new FontSet.Face(new Font { BaseSize = baseSize, GlyphCount = 2, GlyphPadding = padding, Glyphs = glyphPointer, Recs = recPointer }, builtIn: false);
            const float size = 30f;
            float scale = size / baseSize;
            int[] line = ['A', 'B', 'B', 'A'];
            var (width, min, max) = face.Lay(line, size);
            Assert.Equal(face.Measure(line, size).X, width);

            var low = new Vector2(float.MaxValue);
            var high = new Vector2(float.MinValue);
            float pen = 0f;
            foreach (int letter in line)
            {
                int i = letter == 'A' ? 0 : 1;
                var quadMin = new Vector2(pen + (glyphs[i].OffsetX - padding) * scale, (glyphs[i].OffsetY - padding) * scale);
                var quadMax = quadMin + new Vector2(recs[i].Width + 2 * padding, recs[i].Height + 2 * padding) * scale;
                Assert.True(quadMin.X >= min.X && quadMin.Y >= min.Y && quadMax.X <= max.X && quadMax.Y <= max.Y, $"{(char)letter} at {pen}: {quadMin}-{quadMax} outside {min}-{max}");
                low = Vector2.Min(low, quadMin);
                high = Vector2.Max(high, quadMax);
                pen += glyphs[i].AdvanceX * scale;
            }

            Assert.Equal(low - Vector2.One, min);
            Assert.Equal(high + Vector2.One, max);
        }
    }

    private static bool Near(Rect box, Vector2 point) =>
        point.X >= box.XMin - 1e-3f && point.X <= box.XMax + 1e-3f && point.Y >= box.YMin - 1e-3f && point.Y <= box.YMax + 1e-3f;
}
