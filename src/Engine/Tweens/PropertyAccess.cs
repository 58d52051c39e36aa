using System.Numerics;

namespace Vexmoor.Engine.Tweens;

/// <summary>
/// Calls a tween's stored getter, setter or callback with its stored state object. The delegates are kept as
/// <see cref="Delegate"/> so one pooled tween type serves every state type; one shared instance per state type does
/// the casts, so starting a tween allocates nothing.
/// </summary>
internal abstract class PropertyAccess
{
    internal abstract float GetFloat(object? state, Delegate getter);

    internal abstract void SetFloat(object? state, Delegate setter, float value);

    internal abstract Vector2 GetVector2(object? state, Delegate getter);

    internal abstract void SetVector2(object? state, Delegate setter, Vector2 value);

    internal abstract Vector3 GetVector3(object? state, Delegate getter);

    internal abstract void SetVector3(object? state, Delegate setter, Vector3 value);

    internal abstract Color GetColor(object? state, Delegate getter);

    internal abstract void SetColor(object? state, Delegate setter, Color value);

    internal abstract void Call(object? state, Delegate callback);
}
