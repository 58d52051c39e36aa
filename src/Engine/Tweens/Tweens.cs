using System.Numerics;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Tweens;

/// <summary>
/// Tweens through a getter and a setter, and the tween controls by target. Kinds with a natural target
/// (transforms, alpha and colour targets) are extension methods of those types. Code inside another
/// Vexmoor.Engine namespace sees the bare name Tweens as this namespace: alias the class there
/// (<c>using Tweens = Vexmoor.Engine.Tweens.Tweens;</c>) or use <see cref="TargetTweenExtensions"/>.
/// </summary>
public static class Tweens
{
    /// <summary>The tween system of the running loop.</summary>
    public static TweenSystem System => GameLoop.Current.GetSystem<TweenSystem>();

    /// <summary>Tweens a float from the getter's value (read when the tween starts) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        if (getter is null || setter is null)
        {
            return Refuse("a float tween needs a getter and a setter");
        }

        var s = System.Rent(TweenKind.Float, null, duration);
        s.FloatGetter = getter;
        s.FloatSetter = setter;
        s.To = new Vector4(end, 0f, 0f, 0f);
        return new Tween(s);
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        if (getter is null || setter is null)
        {
            return Refuse("a vector tween needs a getter and a setter");
        }

        var s = System.Rent(TweenKind.Vector2, null, duration);
        s.Vector2Getter = getter;
        s.Vector2Setter = setter;
        s.To = new Vector4(end, 0f, 0f);
        return new Tween(s);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        if (getter is null || setter is null)
        {
            return Refuse("a vector tween needs a getter and a setter");
        }

        var s = System.Rent(TweenKind.Vector3, null, duration);
        s.Vector3Getter = getter;
        s.Vector3Setter = setter;
        s.To = new Vector4(end, 0f);
        return new Tween(s);
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        if (getter is null || setter is null)
        {
            return Refuse("a colour tween needs a getter and a setter");
        }

        var s = System.Rent(TweenKind.Color, null, duration);
        s.ColorGetter = getter;
        s.ColorSetter = setter;
        s.To = TweenState.ToVector(end);
        return new Tween(s);
    }

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="setter"/>.</summary>
    public static Tween FromTo(float from, float to, float duration, Action<float> setter)
    {
        if (setter is null)
        {
            return Refuse("a float tween needs a setter");
        }

        var s = System.Rent(TweenKind.Float, null, duration);
        s.FloatSetter = setter;
        s.From = new Vector4(from, 0f, 0f, 0f);
        s.HasFrom = true;
        s.To = new Vector4(to, 0f, 0f, 0f);
        return new Tween(s);
    }

    /// <summary>Kills every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end values and call back.</summary>
    /// <returns>How many tweens were killed.</returns>
    public static int Kill(object? target, bool complete = false) => System.Kill(target, complete);

    public static bool IsTweening(object? target) => System.IsTweening(target);

    internal static Tween Refuse(string why)
    {
        Log.Error($"Tween not started: {why}");
        return default;
    }
}
