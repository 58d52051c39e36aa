/*
 * Blends alpha between float keys, linearly unless the caller chooses otherwise, and writes it to
 * the target.
 */
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Animation;

/// <summary>Keys the alpha of a sprite, canvas group or image.</summary>
public sealed class AlphaTrack : KeyframeTrack<float>
{
    private readonly IAlphaTarget _target;

    public AlphaTrack(IAlphaTarget target, IReadOnlyList<Keyframe<float>> keys, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear)
        : base(keys, interpolation)
    {
        _target = target;
    }

    /// <summary>
    /// A component target counts as gone once destroyed, even though the reference is not null.
    /// </summary>
    protected override bool TargetIsGone => IsGone(_target);

    /// <summary>
    /// From 1 to 0.2 at t 0.5 gives 0.6; t is not clamped here.
    /// </summary>
    protected override float Interpolate(float from, float to, float t) => from + (to - from) * t;

    protected override void Set(float value) => _target.Alpha = value;
}
