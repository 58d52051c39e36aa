namespace Vexmoor.Engine.Timing;

/// <summary>The loop's time without its time scale: keeps going while the game is paused (time scale 0).</summary>
public sealed class RealTimeClock : Clock
{
    private readonly LoopClock _loop;

    public RealTimeClock(LoopClock loop)
    {
        _loop = loop;
    }

    public override float DeltaTime => _loop.UnscaledDeltaTime;

    public override float UnscaledDeltaTime => _loop.UnscaledDeltaTime;

    public override double Time => _loop.RealTime;

    public override double RealTime => _loop.RealTime;
}
