using System.Numerics;
using Vexmoor.Engine.Geometry;

namespace Vexmoor.Engine.Tweens;

/// <summary>Tweens of a transform; the transform is their target and their owner (hand them to another with <see cref="Tween.SetOwner"/>).</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="position"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        Start(transform, TweenKind.Move, new Vector4(position, 0f), duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) =>
        Start(transform, TweenKind.LocalMove, new Vector4(localPosition, 0f), duration);

    /// <summary>
    /// Moves the world position by <paramref name="offset"/>. Each frame it adds only its own change, so several
    /// of these on one transform (and direct moves made meanwhile) add up instead of overriding each other.
    /// </summary>
    public static Tween MoveBy(this Transform transform, Vector3 offset, float duration) =>
        Start(transform, TweenKind.MoveBy, new Vector4(offset, 0f), duration);

    /// <summary>Like <see cref="MoveBy"/>, in the parent's space.</summary>
    public static Tween LocalMoveBy(this Transform transform, Vector3 offset, float duration) =>
        Start(transform, TweenKind.LocalMoveBy, new Vector4(offset, 0f), duration);

    public static Tween ScaleTo(this Transform transform, Vector3 localScale, float duration) =>
        Start(transform, TweenKind.Scale, new Vector4(localScale, 0f), duration);

    public static Tween ScaleTo(this Transform transform, float uniformScale, float duration) =>
        ScaleTo(transform, new Vector3(uniformScale), duration);

    /// <summary>
    /// Punches the local scale by <paramref name="punch"/> and lets it swing back to where it was:
    /// <paramref name="vibrato"/> swings, fading out over the duration; <paramref name="elasticity"/> (0 to 1) is
    /// how far the back swings go past the start. The shape carries its own fade-out, so its ease starts Linear.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var s = Rent(transform, TweenKind.PunchScale, new Vector4(punch, 0f), duration);
        if (s is null)
        {
            return default;
        }

        s.Vibrato = Math.Max(1, vibrato);
        s.Elasticity = float.IsNaN(elasticity) ? 1f : Math.Clamp(elasticity, 0f, 1f);
        s.Ease = Ease.Linear;
        return new Tween(s);
    }

    /// <summary>Turns the world rotation to Euler angles in degrees, the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        RotateTo(transform, MathUtil.Euler(eulerDegrees), duration);

    public static Tween RotateTo(this Transform transform, Quaternion rotation, float duration) =>
        StartRotation(transform, TweenKind.Rotate, rotation, duration);

    /// <summary>Turns the local rotation to Euler angles in degrees, the shortest way.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        LocalRotateTo(transform, MathUtil.Euler(eulerDegrees), duration);

    public static Tween LocalRotateTo(this Transform transform, Quaternion localRotation, float duration) =>
        StartRotation(transform, TweenKind.LocalRotate, localRotation, duration);

    private static Tween Start(Transform transform, TweenKind kind, Vector4 to, float duration)
    {
        var s = Rent(transform, kind, to, duration);
        return s is null ? default : new Tween(s);
    }

    private static Tween StartRotation(Transform transform, TweenKind kind, Quaternion rotation, float duration)
    {
        var s = Rent(transform, kind, default, duration);
        if (s is null)
        {
            return default;
        }

        s.RotationTo = Quaternion.Normalize(rotation);
        return new Tween(s);
    }

    private static TweenState? Rent(Transform transform, TweenKind kind, Vector4 to, float duration)
    {
        if (transform is null)
        {
            Tweening.Refuse("no transform was given");
            return null;
        }

        var s = Tweening.System.Rent(kind, transform, transform, duration);
        if (s is null)
        {
            return null;
        }

        s.Transform = transform;
        s.To = to;
        return s;
    }
}
