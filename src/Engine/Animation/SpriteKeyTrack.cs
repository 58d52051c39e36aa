/*
 * Swaps a target's sprite at keyed times, using the base track's step mode to hold each sprite
 * until the next key.
 */
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Animation;

/// <summary>Keys the sprite shown at chosen normalised times; always stepped.</summary>
public sealed class SpriteKeyTrack : KeyframeTrack<Sprite?>
{
    private readonly ISpriteTarget _target;

    public SpriteKeyTrack(ISpriteTarget target, IReadOnlyList<Keyframe<Sprite?>> keys)
        : base(keys, KeyframeInterpolation.Step)
    {
        _target = target;
    }

    protected override bool TargetIsGone => IsGone(_target);

    /// <summary>
    /// Step mode returns the earlier key before Evaluate gets here; the abstract member still needs
    /// a body.
    /// </summary>
    protected override Sprite? Interpolate(Sprite? from, Sprite? to, float t) => from;

    protected override void Set(Sprite? value)
    {
        // A held key yields the same sprite on every Apply, so only changes are assigned.
        if (!ReferenceEquals(_target.Sprite, value))
        {
            _target.Sprite = value;
        }
    }
}
