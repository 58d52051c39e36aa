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
        const float width = 120f, size = 28f;
        var box = HeldTexts.Around(topLeft, width, size, degrees);

        float radians = degrees * MathF.PI / 180f;
        for (float x = 0f; x <= width; x += width / 8f)
        {
            for (float y = 0f; y <= size; y += size / 4f)
            {
                // The canvas turns the line with the library's matrix: clockwise on screen for positive degrees.
                var point = topLeft + new Vector2(x * MathF.Cos(radians) - y * MathF.Sin(radians), x * MathF.Sin(radians) + y * MathF.Cos(radians));
                Assert.True(box.Contains(point), $"{point} lies outside {box} at {degrees} degrees");
            }
        }
    }
}
