using System.Numerics;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tweens;

/// <summary>Fades of anything with an alpha (sprites, canvas groups, images); the alpha target is the tween's target.</summary>
public static class AlphaTweenExtensions
{
    public static Tween FadeTo(this IAlphaTarget target, float alpha, float duration)
    {
        if (target is null)
        {
            return Tweens.Refuse("no alpha target was given");
        }

        var s = Tweens.System.Rent(TweenKind.Fade, target, duration);
        s.AlphaTarget = target;
        s.To = new Vector4(alpha, 0f, 0f, 0f);
        return new Tween(s);
    }
}
