/*
 * Moves a transform along keyed points, with the base track choosing the key pair and calling Set
 * with the blend.
 */
using System.Numerics;

namespace Vexmoor.Engine.Animation;

/// <summary>Keys the local position of a transform.</summary>
public sealed class PositionTrack : KeyframeTrack<Vector3>
{
    private readonly Transform _target;

    public PositionTrack(Transform target, IReadOnlyList<Keyframe<Vector3>> keys, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear)
        : base(keys, interpolation)
    {
        _target = target;
    }

    protected override bool TargetIsGone => IsGone(_target);

    /// <summary>
    /// With keys at 0.2 and 0.6, time 0.3 arrives here as t 0.25.
    /// </summary>
    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    /// <summary>
    /// Replaces all three axes on every Apply.
    /// </summary>
    protected override void Set(Vector3 value) => _target.LocalPosition = value;
}
