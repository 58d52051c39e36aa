using System.Numerics;

namespace Vexmoor.Engine.Animation;

/// <summary>Keys the local turn about y in degrees. Values blend as plain numbers, so 0 to 360 is a full turn.</summary>
public sealed class RotationYTrack : KeyframeTrack<float>
{
    private readonly Transform _target;

    public RotationYTrack(Transform target, IReadOnlyList<Keyframe<float>> keys, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear)
        : base(keys, interpolation)
    {
        _target = target;
    }

    protected override bool TargetIsGone => IsGone(_target);

    protected override float Interpolate(float from, float to, float t) => from + (to - from) * t;

    protected override void Set(float value) =>
        _target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, value * MathF.PI / 180f);
}
