/*
 * Casts the stored delegate and state back to types built on T and passes the state as first
 * argument. Tween.OnComplete with a state stores callback, state and the access for the same T
 * together; swapping one alone can break the casts.
 */
using System.Numerics;

namespace Vexmoor.Engine.Tweens;

/// <summary>Getters and setters that take a state object: <c>Func&lt;T, float&gt;</c>, <c>Action&lt;T, float&gt;</c>, <c>Action&lt;T&gt;</c>.</summary>
internal sealed class StatePropertyAccess<T> : PropertyAccess
    where T : class
{
    /// <summary>
    /// A static field of a generic type exists once per T, so string and object get separate
    /// instances.
    /// </summary>
    internal static readonly StatePropertyAccess<T> Instance = new();

    /// <summary>
    /// A null state passes the cast and reaches the getter as null; a state that is not a T throws.
    /// </summary>
    internal override float GetFloat(object? state, Delegate getter) => ((Func<T, float>)getter)((T)state!);

    internal override void SetFloat(object? state, Delegate setter, float value) => ((Action<T, float>)setter)((T)state!, value);

    internal override Vector2 GetVector2(object? state, Delegate getter) => ((Func<T, Vector2>)getter)((T)state!);

    internal override void SetVector2(object? state, Delegate setter, Vector2 value) => ((Action<T, Vector2>)setter)((T)state!, value);

    internal override Vector3 GetVector3(object? state, Delegate getter) => ((Func<T, Vector3>)getter)((T)state!);

    internal override void SetVector3(object? state, Delegate setter, Vector3 value) => ((Action<T, Vector3>)setter)((T)state!, value);

    internal override Color GetColor(object? state, Delegate getter) => ((Func<T, Color>)getter)((T)state!);

    internal override void SetColor(object? state, Delegate setter, Color value) => ((Action<T, Color>)setter)((T)state!, value);

    /// <summary>
    /// Action is contravariant: with T as string, an Action&lt;object&gt; passes this cast too.
    /// </summary>
    internal override void Call(object? state, Delegate callback) => ((Action<T>)callback)((T)state!);
}
