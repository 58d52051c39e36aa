/*
 * Builds the showcase's screen layer as a tree of canvas objects and returns its canvas. Box and
 * Text create a graphic under a given parent, and Anchor or AtBottom then places it, so each
 * element is created first and laid out second. After that the only moving parts are the ticker,
 * which is a component of its own, and the button's listener, which rewrites the note text.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.UI;

namespace Vexmoor.App.Showcase;

/// <summary>The showcase's screen layer: a title panel with a clipped ticker, a label, and a button that changes it.</summary>
public static class ShowcaseCanvas
{
    public static readonly Color Panel = new(0.06f, 0.05f, 0.1f, 0.82f);
    public static readonly Color Gold = new(0.96f, 0.77f, 0.33f);
    public static readonly Color Pale = new(0.86f, 0.84f, 0.92f);

    /// <summary>Where the button and the label it changes sit, in canvas pixels from the top left at 540 x 960.</summary>
    public static readonly Rect ButtonArea = new(150f, 848f, 240f, 68f);
    public static readonly Rect NoteArea = new(110f, 792f, 320f, 38f);

    public static Canvas Build()
    {
        var canvas = new GameObject("Canvas", new RectTransform()).AddComponent<Canvas>();
        // A canvas object is created with a RectTransform, so this is not null; the same holds for
        // the graphics made by Box and Text.
        var root = canvas.RectTransform!;

        // Title panel across the top, framed in gold.
        var frame = Box("Title frame", root, Gold.WithAlpha(0.85f));
        // Anchored to both top corners, the frame stretches with the canvas: a width delta of -28
        // leaves 14 at either side, so it is 512 wide on a 540 canvas.
        Anchor(frame, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-28, 122), new Vector2(0, -14));
        var panel = Box("Title panel", frame.RectTransform!, new Color(0.06f, 0.05f, 0.1f, 0.96f));
        // Filling the frame less 4 in each direction leaves 2 pixels of gold showing all round,
        // which is the whole border.
        Anchor(panel, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-4, -4), Vector2.Zero);
        var title = Text("Title", panel.RectTransform!, "Vexmoor", 46, Gold, bold: true, TextAlignment.TopLeft);
        Anchor(title, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(-36, 56), new Vector2(18, -8));
        var subtitle = Text("Subtitle", panel.RectTransform!, "Engine showcase", 20, Pale, bold: false, TextAlignment.TopLeft);
        Anchor(subtitle, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(-40, 26), new Vector2(20, -62));
        var ticker = new GameObject("Ticker", new RectTransform(), panel.Transform).AddComponent<TickerGraphic>();
        ticker.Color = Gold;
        // Anchored along the panel's bottom edge, 8 above it and 18 in from either side.
        Anchor(ticker, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-36, 22), new Vector2(0, 8));

        // The tap counter and its button near the bottom.
        var note = Box("Note", root, Panel);
        AtBottom(note, NoteArea);
        var noteText = Text("Note text", note.RectTransform!, "Tap the button", 22, Pale, bold: false, TextAlignment.Center);
        Anchor(noteText, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        var shadow = Box("Button shadow", root, new Color(0.1f, 0.05f, 0.02f, 0.8f));
        // The same area moved 5 down, so a strip of the shadow shows below the button.
        AtBottom(shadow, ButtonArea with { Y = ButtonArea.Y + 5f });
        var buttonImage = Box("Button", root, new Color(0.9f, 0.6f, 0.22f));
        AtBottom(buttonImage, ButtonArea);
        var button = buttonImage.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        var buttonText = Text("Button text", buttonImage.RectTransform!, "Tap me ✓", 28, new Color(0.2f, 0.09f, 0.03f), bold: true, TextAlignment.Center);
        Anchor(buttonText, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // The listener captures this local, so the count lives as long as the listener does and
        // each call to Build starts again from zero.
        int taps = 0;
        button.AddListener(() =>
        {
            taps++;
            noteText.Text = taps == 1 ? "Tapped once" : $"Tapped {taps} times";
        });
        return canvas;
    }

    private static Image Box(string name, RectTransform parent, Color color)
    {
        var image = new GameObject(name, new RectTransform(), parent).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Label Text(string name, RectTransform parent, string text, float size, Color color, bool bold, TextAlignment alignment)
    {
        var label = new GameObject(name, new RectTransform(), parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>Keeps an area of the 540 x 960 layout at its distance from the bottom centre of the screen.</summary>
    private static void AtBottom(Graphic graphic, Rect area)
    {
        var bottomCentre = new Vector2(0.5f, 0f);
        // Areas measure y downwards from the top, anchored positions upwards from the bottom. For
        // ButtonArea the centre is 150 + 120 = 270, giving 0 from the middle, and the lower edge
        // is 848 + 68 = 916, giving 44 from the bottom.
        float fromCentre = area.Center.X - Canvas.DefaultReferenceResolution.X * 0.5f;
        float fromBottom = Canvas.DefaultReferenceResolution.Y - area.YMax;
        Anchor(graphic, bottomCentre, bottomCentre, bottomCentre, area.Size, new Vector2(fromCentre, fromBottom));
    }

    /// <summary>
    /// Takes graphics whose object was created with a RectTransform; on another object the
    /// null-forgiving access would throw.
    /// </summary>
    private static void Anchor(Graphic graphic, Vector2 min, Vector2 max, Vector2 pivot, Vector2 sizeDelta, Vector2 position) =>
        graphic.RectTransform!.Set(min, max, pivot, sizeDelta, position);
}
