using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tweens;

/// <summary>Tints of anything with a colour; the colour target is the tween's target.</summary>
public static class ColorTweenExtensions
{
    public static Tween ColorTo(this IColorTarget target, Color color, float duration)
    {
        if (target is null)
        {
            return Tweens.Refuse("no colour target was given");
        }

        var s = Tweens.System.Rent(TweenKind.Tint, target, duration);
        s.ColorTarget = target;
        s.To = TweenState.ToVector(color);
        return new Tween(s);
    }
}
