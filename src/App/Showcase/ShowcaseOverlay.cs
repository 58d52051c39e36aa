/*
 * Draws the showcase's panel, ticker and tap button by hand and handles the button's clicks
 * itself. Update turns mouse presses and releases into a tap count and its text, and Paint, called
 * from outside through Current, draws that state. Both ask ButtonRect for the button's place, so
 * the clickable area and the picture agree at whatever window size. Sizes are written for a 540 x
 * 960 layout and multiplied by Scale.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Timing;

namespace Vexmoor.App.Showcase;

/// <summary>
/// The showcase's screen layer, painted straight onto the canvas painter: a title panel, a clipped ticker, a label
/// and a button that counts taps.
/// </summary>
public sealed class ShowcaseOverlay : Component
{
    private static readonly Color Panel = new(0.06f, 0.05f, 0.1f, 0.8f);
    private static readonly Color Gold = new(0.96f, 0.77f, 0.33f);
    private static readonly Color Pale = new(0.86f, 0.84f, 0.92f);
    private const string Ticker = "Room 1 → Room 2 → Room 3 … ★ ☆ ✓ ♥ ⚔ ← ↑ ↓ × − –   ";

    private int _taps;
    /// <summary>
    /// Remembers that the press began on the button, so a release there after a press elsewhere
    /// does not count.
    /// </summary>
    private bool _pressedOnButton;
    private string _tapText = "Tap the button";

    /// <summary>The overlay of the open showcase, if any; the host's canvas hook paints it.</summary>
    public static ShowcaseOverlay? Current { get; private set; }

    public int Taps => _taps;

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        // Clears the reference only if it is still this overlay: when another was enabled in the
        // meantime, Current already points to that one and must stay.
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    protected override void Update()
    {
        var button = ButtonRect();
        if (Mouse.WentDown() && button.Contains(Mouse.Position))
        {
            _pressedOnButton = true;
        }

        // Checked after the press, so a press and release seen in the same frame still make a tap.
        if (Mouse.WentUp())
        {
            if (_pressedOnButton && button.Contains(Mouse.Position))
            {
                _taps++;
                _tapText = _taps == 1 ? "Tapped once" : $"Tapped {_taps} times";
            }

            // Cleared on each release, on the button or off it, so that a drag off the button
            // cancels the tap.
            _pressedOnButton = false;
        }
    }

    public void Paint(ICanvasPainter painter)
    {
        float s = Scale;
        float w = Screen.Width;
        var measure = TextMetrics.Current;

        var top = new Rect(16 * s, 16 * s, w - 32 * s, 118 * s);
        Fill(painter, top, Panel);
        Frame(painter, top, Gold.WithAlpha(0.85f), 2 * s);
        painter.DrawText("Vexmoor", new Vector2(top.X + 18 * s, top.Y + 12 * s), 46 * s, Gold, bold: true);
        painter.DrawText("Engine showcase", new Vector2(top.X + 20 * s, top.Y + 64 * s), 20 * s, Pale);

        // A ticker running through a clipped strip shows the scissor at work.
        var strip = new Rect(top.X + 18 * s, top.Y + 90 * s, top.Width - 36 * s, 22 * s);
        Fill(painter, strip, new Color(0f, 0f, 0f, 0.35f));
        painter.PushClip(strip);
        float tickerWidth = measure.Measure(Ticker, 17 * s).X;
        // The text moves left by 40 layout pixels a second and wraps at its own width: at scale 1,
        // a width of 300 and 10 seconds, 400 % 300 gives 100.
        float offset = tickerWidth <= 0f ? 0f : Time.RealSinceStart * 40f * s % tickerWidth;
        // Starts up to one width left of the strip and repeats the text until the right edge is
        // covered; the clip cuts the overhang at both ends.
        for (float x = strip.X - offset; x < strip.XMax; x += tickerWidth)
        {
            painter.DrawText(Ticker, new Vector2(x, strip.Y + 2 * s), 17 * s, Gold);
        }

        // Must match the push above, or what is painted next would still be clipped to the strip.
        painter.PopClip();

        var button = ButtonRect();
        bool hover = button.Contains(Mouse.Position);
        var label = new Rect(button.X - 40 * s, button.Y - 48 * s, button.Width + 80 * s, 38 * s);
        Fill(painter, label, Panel);
        CentreText(painter, _tapText, label, 22 * s, Pale, bold: false);

        // Painted before the button, which then covers all but the lowest 5 scaled pixels.
        Fill(painter, new Rect(button.X, button.Y + 5 * s, button.Width, button.Height), new Color(0.1f, 0.05f, 0.02f, 0.8f));
        Fill(painter, button, hover ? new Color(0.98f, 0.72f, 0.3f) : new Color(0.86f, 0.56f, 0.2f));
        Frame(painter, button, new Color(0.35f, 0.17f, 0.06f), 3 * s);
        CentreText(painter, "Tap me ✓", button, 28 * s, new Color(0.2f, 0.09f, 0.03f), bold: true);
    }

    /// <summary>
    /// The smaller ratio wins, so the layout fits both ways: 1080 x 1920 gives 2, and 1920 x 1080
    /// gives 1.125 from the height.
    /// </summary>
    private static float Scale => Math.Min(Screen.Width / 540f, Screen.Height / 960f);

    private static Rect ButtonRect()
    {
        float s = Scale;
        // Centred and held to the bottom edge: at 540 x 960 it starts at x 150, y 848 and ends 44
        // above the bottom.
        return new Rect(Screen.Width * 0.5f - 120 * s, Screen.Height - 112 * s, 240 * s, 68 * s);
    }

    private static void Fill(ICanvasPainter painter, Rect rect, Color color) =>
        painter.DrawQuad(null, default, Quad.FromRect(rect.X, rect.Y, rect.Width, rect.Height), color);

    private static void Frame(ICanvasPainter painter, Rect rect, Color color, float width)
    {
        // The four strips lie inside the rectangle, so a frame does not enlarge the area it
        // surrounds.
        Fill(painter, new Rect(rect.X, rect.Y, rect.Width, width), color);
        Fill(painter, new Rect(rect.X, rect.YMax - width, rect.Width, width), color);
        Fill(painter, new Rect(rect.X, rect.Y, width, rect.Height), color);
        Fill(painter, new Rect(rect.XMax - width, rect.Y, width, rect.Height), color);
    }

    private static void CentreText(ICanvasPainter painter, string text, Rect rect, float size, Color color, bool bold)
    {
        // Measured with the same size and weight as it is drawn; otherwise the text would sit off
        // centre.
        var measured = TextMetrics.Current.Measure(text, size, bold);
        painter.DrawText(text, new Vector2(rect.Center.X - measured.X * 0.5f, rect.Center.Y - measured.Y * 0.5f), size, color, bold);
    }
}
