/*
 * Switches a game object on or off from stepped keys, writing only when the value differs.
 */
namespace Vexmoor.Engine.Animation;

/// <summary>Keys whether an object is active; always stepped.</summary>
public sealed class ActiveTrack : KeyframeTrack<bool>
{
    private readonly GameObject _target;

    public ActiveTrack(GameObject target, IReadOnlyList<Keyframe<bool>> keys)
        : base(keys, KeyframeInterpolation.Step)
    {
        _target = target;
    }

    protected override bool TargetIsGone => IsGone(_target);

    /// <summary>
    /// Ignores t: false to true at 0.9 still gives false.
    /// </summary>
    protected override bool Interpolate(bool from, bool to, float t) => from;

    protected override void Set(bool value)
    {
        // Spares a SetActive call each time the animator moves within an unchanged key.
        if (_target.ActiveSelf != value)
        {
            _target.SetActive(value);
        }
    }
}
