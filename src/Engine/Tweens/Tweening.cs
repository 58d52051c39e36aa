using System.Numerics;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Tweens;

/// <summary>
/// Tweens through a getter and a setter, sequences, and the tween controls by target. Every tween names its owner
/// component first: it ends with the owner and runs on the owner's clock. The forms with a state object take static
/// lambdas, so nothing is captured and starting the tween allocates nothing:
/// <c>Tweening.To(this, image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, 1f, 0.3f)</c>.
/// Kinds with a natural target (transforms, alpha and colour targets) are extension methods of those types. The
/// class is not named after its namespace, so the bare name resolves from every namespace without an alias.
/// </summary>
public static class Tweening
{
    /// <summary>The tween system of the running loop.</summary>
    public static TweenSystem System => GameLoop.Current.GetSystem<TweenSystem>();

    /// <summary>An empty sequence of <paramref name="owner"/>; add its steps before the next frame.</summary>
    public static Sequence Sequence(Component owner)
    {
        var s = System.Rent(TweenKind.Sequence, owner, null, 0f);
        if (s is null)
        {
            return default;
        }

        s.Ease = Ease.Linear;
        return new Sequence(new Tween(s));
    }

    /// <summary>Tweens a float from the getter's value (read when the tween starts) to <paramref name="end"/>.</summary>
    public static Tween To(Component owner, Func<float> getter, Action<float> setter, float end, float duration) =>
        Property(TweenKind.Float, owner, null, getter, setter, PlainPropertyAccess.Instance, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween To(Component owner, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Property(TweenKind.Vector2, owner, null, getter, setter, PlainPropertyAccess.Instance, new Vector4(end, 0f, 0f), duration);

    public static Tween To(Component owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Property(TweenKind.Vector3, owner, null, getter, setter, PlainPropertyAccess.Instance, new Vector4(end, 0f), duration);

    public static Tween To(Component owner, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Property(TweenKind.Color, owner, null, getter, setter, PlainPropertyAccess.Instance, TweenState.ToVector(end), duration);

    /// <summary>Tweens a float of <paramref name="state"/>, read and written by (static) lambdas that are handed the state.</summary>
    public static Tween To<T>(Component owner, T state, Func<T, float> getter, Action<T, float> setter, float end, float duration)
        where T : class =>
        Property(TweenKind.Float, owner, state, getter, setter, StatePropertyAccess<T>.Instance, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween To<T>(Component owner, T state, Func<T, Vector2> getter, Action<T, Vector2> setter, Vector2 end, float duration)
        where T : class =>
        Property(TweenKind.Vector2, owner, state, getter, setter, StatePropertyAccess<T>.Instance, new Vector4(end, 0f, 0f), duration);

    public static Tween To<T>(Component owner, T state, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 end, float duration)
        where T : class =>
        Property(TweenKind.Vector3, owner, state, getter, setter, StatePropertyAccess<T>.Instance, new Vector4(end, 0f), duration);

    public static Tween To<T>(Component owner, T state, Func<T, Color> getter, Action<T, Color> setter, Color end, float duration)
        where T : class =>
        Property(TweenKind.Color, owner, state, getter, setter, StatePropertyAccess<T>.Instance, TweenState.ToVector(end), duration);

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="setter"/>.</summary>
    public static Tween FromTo(Component owner, float from, float to, float duration, Action<float> setter) =>
        FromTo(owner, null, setter, PlainPropertyAccess.Instance, from, to, duration);

    /// <summary>As <see cref="FromTo(Component, float, float, float, Action{float})"/>, handing <paramref name="state"/> to a static setter.</summary>
    public static Tween FromTo<T>(Component owner, T state, float from, float to, float duration, Action<T, float> setter)
        where T : class =>
        FromTo(owner, state, setter, StatePropertyAccess<T>.Instance, from, to, duration);

    /// <summary>Kills every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end values and call back.</summary>
    /// <returns>How many tweens were killed.</returns>
    public static int Kill(object? target, bool complete = false) => System.Kill(target, complete);

    public static bool IsTweening(object? target) => System.IsTweening(target);

    internal static Tween Refuse(string why)
    {
        Log.Error($"Tween not started: {why}");
        return default;
    }

    private static Tween Property(TweenKind kind, Component owner, object? state, Delegate getter, Delegate setter, PropertyAccess access, Vector4 end, float duration)
    {
        if (getter is null || setter is null)
        {
            return Refuse("a property tween needs a getter and a setter");
        }

        var s = System.Rent(kind, owner, owner, duration);
        if (s is null)
        {
            return default;
        }

        s.PropertyState = state;
        s.Getter = getter;
        s.Setter = setter;
        s.Access = access;
        s.To = end;
        return new Tween(s);
    }

    private static Tween FromTo(Component owner, object? state, Delegate setter, PropertyAccess access, float from, float to, float duration)
    {
        if (setter is null)
        {
            return Refuse("a float tween needs a setter");
        }

        var s = System.Rent(TweenKind.Float, owner, owner, duration);
        if (s is null)
        {
            return default;
        }

        s.PropertyState = state;
        s.Setter = setter;
        s.Access = access;
        s.From = new Vector4(from, 0f, 0f, 0f);
        s.HasFrom = true;
        s.To = new Vector4(to, 0f, 0f, 0f);
        return new Tween(s);
    }
}
