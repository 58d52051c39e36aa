using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tweens;

/// <summary>Tints of anything with a colour; the colour target is the tween's target and, being a component, its owner.</summary>
public static class ColorTweenExtensions
{
    public static Tween ColorTo(this IColorTarget target, Color color, float duration) =>
        ColorTo(target, target as Component, color, duration);

    /// <summary>A tint owned by <paramref name="owner"/>: it ends when the owner is destroyed.</summary>
    public static Tween ColorTo(this IColorTarget target, Component? owner, Color color, float duration)
    {
        if (target is null)
        {
            return Tweening.Refuse("no colour target was given");
        }

        var s = Tweening.System.Rent(TweenKind.Tint, owner, target, duration);
        if (s is null)
        {
            return default;
        }

        s.ColorTarget = target;
        s.To = TweenState.ToVector(color);
        return new Tween(s);
    }
}
