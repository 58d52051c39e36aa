using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Tweens;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.Layout;

/// <summary>Fitting UI rectangles into others and around their children.</summary>
public static class RectTransformExtension
{
    public static Vector3 ResizeInParent(this RectTransform current, float minScale, float maxScale, float animationDuration) =>
        ResizeInRT(current, current.Parent, minScale, maxScale, animationDuration);

    /// <summary>As <see cref="ResizeRTinRT"/> with <paramref name="parent"/> as a rectangle; nothing (zero) when it is none.</summary>
    public static Vector3 ResizeInRT(this RectTransform current, Transform? parent, float minScale, float maxScale, float animationDuration) =>
        parent is RectTransform rect ? ResizeRTinRT(current, rect, minScale, maxScale, animationDuration) : Vector3.Zero;

    /// <summary>
    /// Scales <paramref name="current"/> uniformly to fit inside <paramref name="parent"/>, the scale kept between the
    /// limits; at once, or animated over <paramref name="animationDuration"/> seconds. Gives the scale set.
    /// </summary>
    public static Vector3 ResizeRTinRT(this RectTransform current, RectTransform parent, float minScale, float maxScale, float animationDuration)
    {
        float byWidth = current.Width > 0f ? parent.Width / current.Width : maxScale;
        float byHeight = current.Height > 0f ? parent.Height / current.Height : maxScale;
        float scale = Math.Clamp(MathF.Min(byWidth, byHeight), minScale, Math.Max(minScale, maxScale));
        var target = new Vector3(scale, scale, scale);
        Tweening.Kill(current);
        if (animationDuration <= 0f)
        {
            current.LocalScale = target;
        }
        else
        {
            current.ScaleTo(target, animationDuration);
        }

        return target;
    }

    /// <summary>
    /// Sizes the rectangle to the box around its children and moves the children so that box starts at (0, 0);
    /// with no children the size becomes zero.
    /// </summary>
    public static void ResizeForContent(this RectTransform rt)
    {
        if (rt.ChildCount == 0)
        {
            rt.SetSize(Vector2.Zero);
            return;
        }

        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform child)
            {
                continue;
            }

            var position = new Vector2(child.LocalPosition.X, child.LocalPosition.Y);
            var size = new Vector2(child.Width, child.Height);
            left = MathF.Min(left, position.X - size.X * child.Pivot.X);
            bottom = MathF.Min(bottom, position.Y - size.Y * child.Pivot.Y);
            right = MathF.Max(right, position.X + size.X * (1f - child.Pivot.X));
            top = MathF.Max(top, position.Y + size.Y * (1f - child.Pivot.Y));
        }

        if (left > right)
        {
            rt.SetSize(Vector2.Zero);
            return;
        }

        var shift = new Vector3(-left, -bottom, 0f);
        for (int i = 0; i < rt.ChildCount; i++)
        {
            var child = rt.GetChild(i);
            child.LocalPosition += shift;
        }

        rt.SetSize(new Vector2(right - left, top - bottom));
    }
}
