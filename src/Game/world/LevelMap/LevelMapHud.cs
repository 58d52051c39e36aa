using System.Numerics;
using Utils;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Tweens;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Layout;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.Game.World.LevelMap;

/// <summary>The bar over the level map: the level number and the coins at the top, what the level holds at the bottom.</summary>
public static class LevelMapHud
{
    private static readonly Color Gold = new(1f, 0.82f, 0.36f);
    private static readonly Color Parchment = new(0.93f, 0.9f, 0.84f);

    private const float CoinTextWidth = 96f;

    /// <summary>
    /// <paramref name="levelNumber"/> is the one-based number of the level played (<c>Level.Number</c>); the coins are
    /// shown short (1.5K) and the text shrinks rather than leave its place; their icon is the one the resource
    /// settings name.
    /// </summary>
    public static Canvas Build(Transform parent, int levelNumber, double coins, Sprite? coinSprite, string summary)
    {
        var canvas = new GameObject("HudCanvas", new RectTransform(), parent).AddComponent<Canvas>();
        var root = canvas.RectTransform!;

        var top = Panel(root, "TopBar", new Vector2(0.5f, 1f), new Vector2(500, 96), new Vector2(0, -16));
        if (levelNumber > 0)
        {
            // Without a session there is no level to name.
            var title = Text(top, "Level", $"Level {levelNumber}", 44, Gold, TextAlignment.Left);
            ((RectTransform)title.Transform).Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(-48, 0), new Vector2(24, 0));
        }

        var coinIcon = new RectTransform();
        _ = new GameObject("CoinIcon", coinIcon, top);
        coinIcon.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(40, 40), new Vector2(-120, 0));
        var icon = coinIcon.GameObject.AddComponent<Image>();
        icon.Sprite = coinSprite;
        icon.PreserveAspect = true;
        var coinText = Text(top, "Coins", CountText.Compact(coins), 30, Parchment, TextAlignment.Left);
        ((RectTransform)coinText.Transform).Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(CoinTextWidth, 48), new Vector2(-20, 0));
        coinText.FitToWidth(CoinTextWidth, largest: 30, smallest: 16);

        if (summary.Length > 0)
        {
            var bottom = Panel(root, "Summary", new Vector2(0.5f, 0f), new Vector2(460, 64), new Vector2(0, 28));
            var line = Text(bottom, "SummaryText", summary, 24, Parchment, TextAlignment.Center);
            ((RectTransform)line.Transform).FillParent();

            // The bar slides up into place as the camera settles.
            bottom.AnchoredPosition = new Vector2(0, -80);
            bottom.TweenTo(static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, new Vector2(0, 28), 0.6f)
                .SetDelay(0.5f)
                .SetEase(Ease.OutBack);
        }

        return canvas;
    }

    private static RectTransform Panel(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, rect, parent);
        rect.Set(anchor, anchor, anchor, size, position);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = GameArt.Get(SpriteNames.Panel);
        image.Type = ImageType.Sliced;
        image.BorderScale = 4f;
        image.Color = new Color(1f, 1f, 1f, 0.94f);
        return rect;
    }

    private static Label Text(RectTransform parent, string name, string text, float size, Color color, TextAlignment alignment)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, rect, parent);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
