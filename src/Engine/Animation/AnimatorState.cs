using System.Numerics;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Animation;

/// <summary>
/// A named state of an <see cref="Animator"/>: a length in seconds, looping or not, an optional state to go on to
/// when a non-looping state ends, property tracks keyed at normalised times and events. Authored in code; the
/// Add methods return the state so they chain.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimatorState(string name, float length, bool loop = false, string? next = null)
    {
        Name = name;
        Length = float.IsNaN(length) || length < 0f ? 0f : length;
        Loop = loop;
        Next = next;
    }

    public string Name { get; }

    /// <summary>Seconds one play of the state lasts; a state of length 0 is at its end as soon as it is entered.</summary>
    public float Length { get; }

    public bool Loop { get; set; }

    /// <summary>The state entered when this non-looping state reaches its end; null stays on the last pose.</summary>
    public string? Next { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal bool MissingNextReported;

    internal List<AnimationTrack> TrackList => _tracks;

    internal List<AnimationEvent> EventList => _events;

    /// <summary>Loops only when it has a length to loop over.</summary>
    internal bool Loops => Loop && Length > 0f;

    public AnimatorState Then(string next)
    {
        Next = next;
        return this;
    }

    public AnimatorState AddTrack(AnimationTrack track)
    {
        if (track is not null)
        {
            _tracks.Add(track);
        }

        return this;
    }

    public AnimatorState AddPosition(Transform target, Keyframe<Vector3>[] keys, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear) =>
        AddTrack(new PositionTrack(target, keys, interpolation));

    public AnimatorState AddScale(Transform target, Keyframe<Vector3>[] keys, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear) =>
        AddTrack(new ScaleTrack(target, keys, interpolation));

    /// <summary>Turn about y in degrees.</summary>
    public AnimatorState AddRotationY(Transform target, Keyframe<float>[] degrees, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear) =>
        AddTrack(new RotationYTrack(target, degrees, interpolation));

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public AnimatorState AddRotation(Transform target, Keyframe<Vector3>[] eulerDegrees, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear) =>
        AddTrack(new EulerRotationTrack(target, eulerDegrees, interpolation));

    public AnimatorState AddAlpha(IAlphaTarget target, Keyframe<float>[] keys, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear) =>
        AddTrack(new AlphaTrack(target, keys, interpolation));

    public AnimatorState AddColor(IColorTarget target, Keyframe<Color>[] keys, KeyframeInterpolation interpolation = KeyframeInterpolation.Linear) =>
        AddTrack(new ColorTrack(target, keys, interpolation));

    /// <summary>Flip-book frames at a rate, from the start of each loop.</summary>
    public AnimatorState AddSpriteFrames(ISpriteTarget target, IReadOnlyList<Sprite> frames, float framesPerSecond, bool loopFrames = true) =>
        AddTrack(new SpriteFrameTrack(target, frames, framesPerSecond, loopFrames));

    /// <summary>Sprites keyed at normalised times.</summary>
    public AnimatorState AddSpriteKeys(ISpriteTarget target, Keyframe<Sprite?>[] keys) =>
        AddTrack(new SpriteKeyTrack(target, keys));

    public AnimatorState AddActive(GameObject target, Keyframe<bool>[] keys) =>
        AddTrack(new ActiveTrack(target, keys));

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches <paramref name="normalizedTime"/> (0 to 1), once per loop.</summary>
    public AnimatorState AddEvent(float normalizedTime, Action callback)
    {
        if (callback is null)
        {
            return this;
        }

        float time = float.IsNaN(normalizedTime) ? 0f : Math.Clamp(normalizedTime, 0f, 1f);
        int index = _events.Count;
        while (index > 0 && _events[index - 1].Time > time)
        {
            index--;
        }

        _events.Insert(index, new AnimationEvent(time, callback));
        return this;
    }

    public override string ToString() => Name;
}
