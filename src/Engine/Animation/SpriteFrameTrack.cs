using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Animation;

/// <summary>
/// Steps through a list of sprites at a frame rate, counted in seconds from the start of the state's current loop.
/// Past the last frame it wraps when <see cref="LoopFrames"/> is set, else it holds the last frame.
/// </summary>
public sealed class SpriteFrameTrack : AnimationTrack
{
    // A frame boundary computed from float seconds may land a hair short; this keeps 0.3 s at 10 fps on frame 3.
    private const float FrameEpsilon = 1e-4f;

    private readonly ISpriteTarget _target;
    private readonly Sprite[] _frames;

    public SpriteFrameTrack(ISpriteTarget target, IReadOnlyList<Sprite> frames, float framesPerSecond, bool loopFrames = true)
    {
        _target = target;
        _frames = new Sprite[frames?.Count ?? 0];
        for (int i = 0; i < _frames.Length; i++)
        {
            _frames[i] = frames![i];
        }

        FramesPerSecond = float.IsNaN(framesPerSecond) || framesPerSecond < 0f ? 0f : framesPerSecond;
        LoopFrames = loopFrames;
    }

    public float FramesPerSecond { get; }

    public bool LoopFrames { get; }

    public IReadOnlyList<Sprite> Frames => _frames;

    /// <summary>Index of the frame shown <paramref name="seconds"/> into the loop.</summary>
    public int FrameAt(float seconds)
    {
        if (_frames.Length == 0)
        {
            return -1;
        }

        double exact = Math.Max(0.0, (double)seconds * FramesPerSecond + FrameEpsilon);
        long index = (long)Math.Floor(exact);
        return LoopFrames ? (int)(index % _frames.Length) : (int)Math.Min(index, _frames.Length - 1);
    }

    public override void Apply(float normalizedTime, float seconds)
    {
        if (_frames.Length == 0 || IsGone(_target))
        {
            return;
        }

        var sprite = _frames[FrameAt(seconds)];
        if (!ReferenceEquals(_target.Sprite, sprite))
        {
            _target.Sprite = sprite;
        }
    }
}
