using System.Numerics;

namespace Vexmoor.Engine.Tweens;

/// <summary>
/// Tweens of a property of a component, with the component as owner and target (so <see cref="Tweening.Kill"/> of it
/// stops them, and destroying it ends them). Made for one-line helpers with static lambdas, which capture nothing:
/// <c>camera.TweenTo(static c => c.FieldOfView, static (c, v) => c.FieldOfView = v, fov, duration)</c>.
/// </summary>
public static class TargetTweenExtensions
{
    public static Tween TweenTo<T>(this T target, Func<T, float> getter, Action<T, float> setter, float end, float duration)
        where T : Component => Tweening.To(target, target, getter, setter, end, duration);

    public static Tween TweenTo<T>(this T target, Func<T, Vector2> getter, Action<T, Vector2> setter, Vector2 end, float duration)
        where T : Component => Tweening.To(target, target, getter, setter, end, duration);

    public static Tween TweenTo<T>(this T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 end, float duration)
        where T : Component => Tweening.To(target, target, getter, setter, end, duration);

    public static Tween TweenTo<T>(this T target, Func<T, Color> getter, Action<T, Color> setter, Color end, float duration)
        where T : Component => Tweening.To(target, target, getter, setter, end, duration);
}
