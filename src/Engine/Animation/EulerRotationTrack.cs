/*
 * Turns keyed angle triples into a rotation: the base track picks and blends the angles, and Set
 * converts the result.
 */
using System.Numerics;
using Vexmoor.Engine.Geometry;

namespace Vexmoor.Engine.Animation;

/// <summary>Keys the local rotation as Euler angles in degrees, blended angle by angle.</summary>
public sealed class EulerRotationTrack : KeyframeTrack<Vector3>
{
    private readonly Transform _target;

    public EulerRotationTrack(Transform target, IReadOnlyList<Keyframe<Vector3>> keys, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear)
        : base(keys, interpolation)
    {
        _target = target;
    }

    protected override bool TargetIsGone => IsGone(_target);

    /// <summary>
    /// Angles blend as plain numbers, not by the shortest way: 350 to 10 passes 180 at t 0.5.
    /// </summary>
    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    protected override void Set(Vector3 value) => _target.LocalRotation = MathUtil.Euler(value);
}
