/*
 * Decorates the start screen on the canvas it is handed. VexmoorStartup passes Add to the start
 * scene as a callback; Add places the pieces through UiKit and calls Torch once for each side.
 * Nothing is kept between calls, so a second call on the same canvas would add a second set.
 */
using System.Numerics;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Layout;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Content.Hud;

namespace Vexmoor.Game.Content.Startup;

/// <summary>
/// The start-up screen's art, behind its title and bar: the hero between two lit torches, a line on what the game is,
/// and the bar set in the game's panel frame.
/// </summary>
public static class StartScreenArt
{
    public const string Tagline = "Turn the rooms. Pick your cards. Clear the dungeon.";

    private static readonly Engine.Color VersionColour = new(0.62f, 0.6f, 0.7f);

    private const int ArtScale = 6;
    private const float ArtHeight = 285f;
    private const float TaglineWidth = 480f;

    public static void Add(RectTransform canvas)
    {
        Torch(canvas, "TorchLeft", -150f);
        Torch(canvas, "TorchRight", 150f);
        UiKit.Sprite(canvas, "Hero", SpriteNames.Unit(SpriteNames.Hero, UnitFrames.Stay), ArtScale + 2, UiKit.Centre, new Vector2(0f, ArtHeight));

        var tagline = UiKit.Text(canvas, "Tagline", Tagline, FontChoice.SmallSize, UiKit.Parchment, TextAlignment.Center, UiKit.Centre, new Vector2(TaglineWidth, 32f), new Vector2(0f, 62f));
        tagline.FitToWidth(TaglineWidth, FontChoice.SmallSize, FontChoice.SmallSize * 0.7f);

        var frame = UiKit.Rect(canvas, "BarFrame", UiKit.Centre, new Vector2(396f, 60f), new Vector2(0f, -200f));
        // The frame is only decoration, so it takes no pointer hits.
        UiKit.Panel(frame, SpriteNames.Panel, 3f).RaycastTarget = false;

        UiKit.Text(canvas, "Version", GameVersion.Label, FontChoice.SmallSize, VersionColour, TextAlignment.Center, UiKit.Bottom, new Vector2(TaglineWidth, 28f), new Vector2(0f, 28f), bold: false);
    }

    private static void Torch(RectTransform canvas, string name, float x)
    {
        var stick = UiKit.Sprite(canvas, name, SpriteNames.Torch, ArtScale, UiKit.Centre, new Vector2(x, ArtHeight - 10f));
        // Top edge of the stick, taking its position as its centre: 275 plus half its height.
        float top = ArtHeight - 10f + ((RectTransform)stick.Transform).Height * 0.5f;
        var flame = UiKit.Sprite(canvas, name + "Flame", SpriteNames.TorchFlame, ArtScale, UiKit.Centre, new Vector2(x, top));
        var flameRect = (RectTransform)flame.Transform;
        // The flame's height is read from the sprite just made, so it is moved afterwards: up by
        // half that height, less 12 units, which sinks its foot into the stick.
        flameRect.AnchoredPosition = new Vector2(x, top + flameRect.Height * 0.5f - ArtScale * 2f);
    }
}
