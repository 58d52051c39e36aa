/*
 * Blends tint keys through the base track, whose Apply evaluates the keys and passes the result to
 * Set unless the target is gone.
 */
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Animation;

/// <summary>Keys the tint colour of a target.</summary>
public sealed class ColorTrack : KeyframeTrack<Color>
{
    private readonly IColorTarget _target;

    public ColorTrack(IColorTarget target, IReadOnlyList<Keyframe<Color>> keys, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear)
        : base(keys, interpolation)
    {
        _target = target;
    }

    protected override bool TargetIsGone => IsGone(_target);

    /// <summary>
    /// Evaluate only passes t from 0 up to but excluding 1, so nothing overshoots.
    /// </summary>
    protected override Color Interpolate(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);

    protected override void Set(Color value) => _target.Color = value;
}
