namespace Vexmoor.Engine.Timing;

/// <summary>
/// Time as one part of the scene sees it. A component reads its clock through <see cref="Component.Clock"/>: the
/// clock of the nearest <see cref="ClockSource"/> above it, or the loop's scaled clock. Its routines, tweens,
/// animators and particles run on that clock too.
/// </summary>
public abstract class Clock
{
    /// <summary>Seconds this frame moves things on by (0 while a scaled clock is paused).</summary>
    public abstract float DeltaTime { get; }

    /// <summary>Seconds of this frame without the time scale; what tweens set unscaled and real-second waits count.</summary>
    public abstract float UnscaledDeltaTime { get; }

    /// <summary>Seconds of <see cref="DeltaTime"/> since the clock started.</summary>
    public abstract double Time { get; }

    /// <summary>Seconds of <see cref="UnscaledDeltaTime"/> since the clock started.</summary>
    public abstract double RealTime { get; }
}
