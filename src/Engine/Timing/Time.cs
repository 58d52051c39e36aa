using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Timing;

/// <summary>
/// Time of the running game loop's own clock, for hosts, tools and tests. Scaled values stop while
/// <see cref="TimeScale"/> is 0. Components read <see cref="Component.Clock"/> instead, which follows the clock
/// sources above them.
/// </summary>
public static class Time
{
    public static float DeltaTime => GameLoop.Current.Clock.DeltaTime;

    public static float UnscaledDeltaTime => GameLoop.Current.Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the loop started.</summary>
    public static float SinceStart => (float)GameLoop.Current.Clock.Time;

    /// <summary>Real seconds since the loop started.</summary>
    public static float RealSinceStart => (float)GameLoop.Current.Clock.RealTime;

    public static int FrameCount => GameLoop.Current.Clock.FrameCount;

    public static float TimeScale
    {
        get => GameLoop.Current.Clock.TimeScale;
        set => GameLoop.Current.Clock.TimeScale = value;
    }
}
