/*
 * Draws an endlessly scrolling line of text: each Paint works out the strip's screen rectangle,
 * fills a dark background and lays copies of Text side by side, shifted by an offset taken from
 * the real-time clock. No scroll position is stored between paints.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;

namespace Vexmoor.App.Showcase;

/// <summary>A strip of text running sideways inside its rectangle, cut off at the edges by a clip.</summary>
public sealed class TickerGraphic : Graphic
{
    public const string Text = "Room 1 → Room 2 → Room 3 … ★ ☆ ✓ ♥ ⚔ ← ↑ ↓ × − –   ";

    public TickerGraphic()
    {
        RaycastTarget = false;
    }

    protected override void Paint(CanvasPaintContext context)
    {
        var rect = RectTransform!.Rect;
        var a = context.ToScreen(new Vector2(rect.XMin, rect.YMax));
        var b = context.ToScreen(new Vector2(rect.XMax, rect.YMin));
        // Corners are sorted again because the screen's y axis may run opposite to the canvas's.
        var screen = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        float size = screen.Height * 0.78f;
        var painter = context.Painter;
        painter.DrawQuad(null, default, Quad.FromRect(screen.X, screen.Y, screen.Width, screen.Height), FinalColor(context, new Color(0f, 0f, 0f, 0.35f)));
        float width = TextMetrics.Current.Measure(Text, size).X;
        // A width of zero or less gives the loop below no usable step.
        if (width <= 0f)
        {
            return;
        }

        painter.PushClip(screen);
        // Two text heights a second, wrapped to one copy's width: at size 20 and width 500, 15 s
        // gives 600 % 500 = 100, so the first copy starts 100 left of the strip.
        float offset = (float)Clock.RealTime * 2f * size % width;
        for (float x = screen.X - offset; x < screen.XMax; x += width)
        {
            painter.DrawText(Text, new Vector2(x, screen.Y + (screen.Height - size) * 0.5f), size, FinalColor(context, Color));
        }

        painter.PopClip();
    }
}
