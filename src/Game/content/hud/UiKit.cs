using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.Game.Content.Hud;

/// <summary>Small builders for the authored screens: rectangles, art images, labels and buttons on the 540 x 960 canvas.</summary>
public static class UiKit
{
    public static readonly Color Gold = new(1f, 0.82f, 0.36f);
    public static readonly Color Parchment = new(0.95f, 0.92f, 0.85f);
    public static readonly Color Ink = new(0.12f, 0.1f, 0.16f);
    public static readonly Color Dim = new(0.03f, 0.02f, 0.06f, 0.72f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A child rectangle with one anchor point, its pivot there too, sized and placed from it.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position) =>
        Rect(parent, name, anchor, anchor, anchor, size, position);

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, rect, parent);
        rect.Set(anchorMin, anchorMax, pivot, size, position);
        return rect;
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rect = Rect(parent, name, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        return rect;
    }

    /// <summary>A full-screen root for a screen template, with its input group.</summary>
    public static RectTransform ScreenRoot(string name, out CanvasGroup group)
    {
        var rect = new RectTransform();
        var root = new GameObject(name, rect);
        rect.Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        group = root.AddComponent<CanvasGroup>();
        return rect;
    }

    /// <summary>A sprite of the art drawn at a whole number of screen pixels per texel.</summary>
    public static Image Sprite(Transform parent, string name, string sprite, int scale, Vector2 anchor, Vector2 position, int frame = 0)
    {
        var art = GameArt.Get(sprite, frame);
        var rect = Rect(parent, name, anchor, new Vector2(art.Width * scale, art.Height * scale), position);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = art;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A nine-sliced art panel of any size; its corners keep the art's pixel size times <paramref name="scale"/>.</summary>
    public static Image Panel(RectTransform rect, string sprite, float scale)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = GameArt.Get(sprite);
        image.Type = ImageType.Sliced;
        image.BorderScale = scale;
        return image;
    }

    /// <summary>A flat colour over the rectangle (a dimmer or an invisible touch catcher).</summary>
    public static Image Flat(RectTransform rect, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Label Text(Transform parent, string name, string text, float size, Color color, TextAlignment alignment, Vector2 anchor, Vector2 boxSize, Vector2 position, bool bold = true)
    {
        var rect = Rect(parent, name, anchor, boxSize, position);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button on a sliced face of the art with a label; it dips when held.</summary>
    public static Button Button(Transform parent, string name, string face, string caption, float fontSize, Vector2 anchor, Vector2 size, Vector2 position, float borderScale = 3f)
    {
        var rect = Rect(parent, name, anchor, size, position);
        var image = Panel(rect, face, borderScale);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = ButtonTransition.Scale;
        button.ScaleTarget = rect;
        button.ClickSound = SoundNames.Button;
        if (caption.Length > 0)
        {
            var label = Text(rect, "Label", caption, fontSize, Color.White, TextAlignment.Center, Centre, size, new Vector2(0f, 2f));
            ((RectTransform)label.Transform).FillParent();
        }

        return button;
    }

    /// <summary>A button drawn by a sprite at a whole scale (a pause or use icon).</summary>
    public static Button IconButton(Transform parent, string name, string sprite, int scale, Vector2 anchor, Vector2 position)
    {
        var image = Sprite(parent, name, sprite, scale, anchor, position);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = ButtonTransition.Scale;
        button.ScaleTarget = image.Transform;
        button.ClickSound = SoundNames.Button;
        return button;
    }

    /// <summary>
    /// Show and hide animations for a modal screen: a fade of its input group with a small pop of its panel. The
    /// screen waits in "hidden" until it is shown.
    /// </summary>
    public static Animator ScreenAnimator(GameObject root, CanvasGroup group, Transform? pop, float showSeconds = 0.25f, float hideSeconds = 0.2f)
    {
        var animator = root.AddComponent<Animator>();
        animator.AddState("hidden", 0f, loop: true).AddAlpha(group, new[] { new Keyframe<float>(0f, 0f) });
        var show = animator.AddState(Frame.UI.BaseUI.ShowTrigger, showSeconds)
            .AddAlpha(group, new[] { new Keyframe<float>(0f, 0f), new Keyframe<float>(1f, 1f) });
        var hide = animator.AddState(Frame.UI.BaseUI.HideTrigger, hideSeconds)
            .AddAlpha(group, new[] { new Keyframe<float>(0f, 1f), new Keyframe<float>(1f, 0f) });
        if (pop is not null)
        {
            show.AddScale(pop, new[] { new Keyframe<Vector3>(0f, new Vector3(0.85f)), new Keyframe<Vector3>(0.7f, new Vector3(1.04f)), new Keyframe<Vector3>(1f, Vector3.One) });
            hide.AddScale(pop, new[] { new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(1f, new Vector3(0.92f)) });
        }

        animator.AddAnyStateTransition(Frame.UI.BaseUI.ShowTrigger, Frame.UI.BaseUI.ShowTrigger);
        animator.AddAnyStateTransition(Frame.UI.BaseUI.HideTrigger, Frame.UI.BaseUI.HideTrigger);
        return animator;
    }
}
