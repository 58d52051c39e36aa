using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Timing;

/// <summary>Runs its subtree on a <see cref="ManualClock"/>, which moves only by <see cref="Advance"/>; made for tests.</summary>
public sealed class ManualClockSource : ClockSource
{
    private readonly ManualClock _clock = new(GameLoop.Current.Clock);

    public override Clock SubtreeClock => _clock;

    /// <summary>Adds <paramref name="seconds"/> to the subtree's next frame.</summary>
    public void Advance(float seconds) => _clock.Advance(seconds);
}
