namespace Vexmoor.Engine.Timing;

/// <summary>
/// A clock that moves only when told: <see cref="Advance"/> adds time to the next frame of the loop, and every
/// frame without an advance has a step of 0. A test hands a subtree one to step its animations exactly while the
/// rest of the scene follows the loop. It has no time scale: scaled and unscaled readings are the same.
/// </summary>
public sealed class ManualClock : Clock
{
    private readonly LoopClock _loop;
    private int _frame = -1;
    private float _pending;
    private float _deltaTime;
    private double _time;

    public ManualClock(LoopClock loop)
    {
        _loop = loop;
    }

    public override float DeltaTime
    {
        get
        {
            Sync();
            return _deltaTime;
        }
    }

    public override float UnscaledDeltaTime => DeltaTime;

    public override double Time
    {
        get
        {
            Sync();
            return _time;
        }
    }

    public override double RealTime => Time;

    /// <summary>Adds <paramref name="seconds"/> to the next frame's step; several calls before it add up.</summary>
    public void Advance(float seconds)
    {
        // The frame under way (or just ended) keeps its step; the time is for the next one.
        Sync();
        if (!float.IsNaN(seconds) && seconds > 0f)
        {
            _pending += seconds;
        }
    }

    /// <summary>The first reading in a frame takes the time advanced for it.</summary>
    private void Sync()
    {
        int frame = _loop.FrameCount;
        if (frame == _frame)
        {
            return;
        }

        _frame = frame;
        _deltaTime = _pending;
        _time += _pending;
        _pending = 0f;
    }
}
