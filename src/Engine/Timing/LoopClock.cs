namespace Vexmoor.Engine.Timing;

/// <summary>The loop's clock; the host feeds it one frame duration at a time. Components run on it unless a clock source above them says otherwise.</summary>
public sealed class LoopClock : Clock
{
    /// <summary>Longest frame the game sees; a stall (window drag, debugger) must not teleport units.</summary>
    public const float MaxDeltaTime = 0.25f;

    private float _timeScale = 1f;
    private float _deltaTime;
    private float _unscaledDeltaTime;
    private double _time;
    private double _realTime;

    public override float DeltaTime => _deltaTime;

    public override float UnscaledDeltaTime => _unscaledDeltaTime;

    public override double Time => _time;

    public override double RealTime => _realTime;

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }

        _unscaledDeltaTime = Math.Min(unscaledDelta, MaxDeltaTime);
        _deltaTime = _unscaledDeltaTime * _timeScale;
        _time += _deltaTime;
        _realTime += _unscaledDeltaTime;
        FrameCount++;
    }
}
