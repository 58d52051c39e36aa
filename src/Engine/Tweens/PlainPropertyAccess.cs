/*
 * Invokes parameterless delegates by casting the stored Delegate back to its concrete type and
 * ignoring the state argument. Tween.OnComplete(Action) stores this access together with a null
 * state, so the access and the delegate must change as a pair.
 */
using System.Numerics;

namespace Vexmoor.Engine.Tweens;

/// <summary>Getters and setters without a state object: <c>Func&lt;float&gt;</c>, <c>Action&lt;float&gt;</c>, <c>Action</c>.</summary>
internal sealed class PlainPropertyAccess : PropertyAccess
{
    /// <summary>
    /// Has no instance fields, so tweens can share it.
    /// </summary>
    internal static readonly PlainPropertyAccess Instance = new();

    /// <summary>
    /// A delegate of another type throws InvalidCastException here, at the call, not where it was
    /// stored.
    /// </summary>
    internal override float GetFloat(object? state, Delegate getter) => ((Func<float>)getter)();

    internal override void SetFloat(object? state, Delegate setter, float value) => ((Action<float>)setter)(value);

    internal override Vector2 GetVector2(object? state, Delegate getter) => ((Func<Vector2>)getter)();

    internal override void SetVector2(object? state, Delegate setter, Vector2 value) => ((Action<Vector2>)setter)(value);

    internal override Vector3 GetVector3(object? state, Delegate getter) => ((Func<Vector3>)getter)();

    internal override void SetVector3(object? state, Delegate setter, Vector3 value) => ((Action<Vector3>)setter)(value);

    internal override Color GetColor(object? state, Delegate getter) => ((Func<Color>)getter)();

    internal override void SetColor(object? state, Delegate setter, Color value) => ((Action<Color>)setter)(value);

    /// <summary>
    /// OnComplete can store null, which passes the cast and throws on invocation, so check before
    /// calling.
    /// </summary>
    internal override void Call(object? state, Delegate callback) => ((Action)callback)();
}
