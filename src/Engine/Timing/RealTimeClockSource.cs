using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Timing;

/// <summary>
/// Runs its subtree on real time: pause screens, the loader's fade and the cheats' hand sit under one, so they
/// animate while the game is paused at time scale 0.
/// </summary>
public sealed class RealTimeClockSource : ClockSource
{
    private readonly RealTimeClock _clock = new(GameLoop.Current.Clock);

    public override Clock SubtreeClock => _clock;
}
