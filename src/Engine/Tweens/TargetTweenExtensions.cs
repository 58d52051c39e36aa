using System.Numerics;

namespace Vexmoor.Engine.Tweens;

/// <summary>
/// Tweens of a property of any object, with the object as the tween's target (so <see cref="Tweens.Kill"/> of it
/// stops them, and a destroyed component or object stops them). Made for one-line helpers such as
/// <c>camera.TweenTo(static c => c.FieldOfView, static (c, v) => c.FieldOfView = v, fov, duration)</c>.
/// </summary>
public static class TargetTweenExtensions
{
    public static Tween TweenTo<T>(this T target, Func<T, float> getter, Action<T, float> setter, float end, float duration)
        where T : class
    {
        if (target is null || getter is null || setter is null)
        {
            return Tweens.Refuse("a property tween needs a target, a getter and a setter");
        }

        return Tweens.To(() => getter(target), v => setter(target, v), end, duration).SetTarget(target);
    }

    public static Tween TweenTo<T>(this T target, Func<T, Vector2> getter, Action<T, Vector2> setter, Vector2 end, float duration)
        where T : class
    {
        if (target is null || getter is null || setter is null)
        {
            return Tweens.Refuse("a property tween needs a target, a getter and a setter");
        }

        return Tweens.To(() => getter(target), v => setter(target, v), end, duration).SetTarget(target);
    }

    public static Tween TweenTo<T>(this T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 end, float duration)
        where T : class
    {
        if (target is null || getter is null || setter is null)
        {
            return Tweens.Refuse("a property tween needs a target, a getter and a setter");
        }

        return Tweens.To(() => getter(target), v => setter(target, v), end, duration).SetTarget(target);
    }

    public static Tween TweenTo<T>(this T target, Func<T, Color> getter, Action<T, Color> setter, Color end, float duration)
        where T : class
    {
        if (target is null || getter is null || setter is null)
        {
            return Tweens.Refuse("a property tween needs a target, a getter and a setter");
        }

        return Tweens.To(() => getter(target), v => setter(target, v), end, duration).SetTarget(target);
    }
}
