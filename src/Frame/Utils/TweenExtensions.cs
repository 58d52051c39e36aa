using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Tweens;

namespace Utils;

/// <summary>Scale "bounce" animations: out to a size and back, in two halves. Each gives the tween of the first half.</summary>
public static class TweenExtensions
{
    /// <summary>From the current scale to that scale times <paramref name="scaleFactor"/> and back. Running tweens are left running.</summary>
    public static Tween BounceTween(this Transform transform, float duration, float scaleFactor, bool isIndependentUpdate = false)
    {
        var start = transform.LocalScale;
        return Halves(transform, duration, start * scaleFactor, start, isIndependentUpdate);
    }

    /// <summary>Stops the transform's tweens where they are, then scales to <paramref name="from"/> and on to <paramref name="to"/>.</summary>
    public static Tween BounceTween(this Transform transform, float duration, Vector3 from, Vector3 to, bool isIndependentUpdate = false)
    {
        Tweening.Kill(transform);
        return Halves(transform, duration, from, to, isIndependentUpdate);
    }

    /// <summary>Pops in from nothing: scale 0 at once, up past <paramref name="defaultScale"/> by <paramref name="scaleFactor"/>, then back to it.</summary>
    public static Tween BounceAppearTween(this Transform transform, float duration, float defaultScale, float scaleFactor, bool isIndependentUpdate = false)
    {
        transform.LocalScale = Vector3.Zero;
        var rest = new Vector3(defaultScale);
        return Halves(transform, duration, rest * scaleFactor, rest, isIndependentUpdate);
    }

    // A sequence of the transform plays the halves back to back; the second reads its start where the first ended.
    private static Tween Halves(Transform transform, float duration, Vector3 peak, Vector3 end, bool unscaled)
    {
        float half = duration / 2f;
        var first = transform.ScaleTo(peak, half).SetEase(Ease.InSine);
        Tweening.Sequence(transform)
            .Append(first)
            .Append(transform.ScaleTo(end, half).SetEase(Ease.OutSine))
            .SetUnscaled(unscaled);
        return first;
    }
}
