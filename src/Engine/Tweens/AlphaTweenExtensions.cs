using System.Numerics;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tweens;

/// <summary>Fades of anything with an alpha (sprites, canvas groups, images); the alpha target is the tween's target and, being a component, its owner.</summary>
public static class AlphaTweenExtensions
{
    public static Tween FadeTo(this IAlphaTarget target, float alpha, float duration) =>
        FadeTo(target, target as Component, alpha, duration);

    /// <summary>A fade owned by <paramref name="owner"/>: it ends when the owner is destroyed.</summary>
    public static Tween FadeTo(this IAlphaTarget target, Component? owner, float alpha, float duration)
    {
        if (target is null)
        {
            return Tweening.Refuse("no alpha target was given");
        }

        var s = Tweening.System.Rent(TweenKind.Fade, owner, target, duration);
        if (s is null)
        {
            return default;
        }

        s.AlphaTarget = target;
        s.To = new Vector4(alpha, 0f, 0f, 0f);
        return new Tween(s);
    }
}
