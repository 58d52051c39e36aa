using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Timing;

namespace Utils;

/// <summary>Timed routines that report the progress of a duration every frame; start them with StartRoutine.</summary>
public static class TimerCoroutine
{
    /// <summary>Reports elapsed / <paramref name="time"/> each frame in game time, then 1, then calls <paramref name="endTimer"/>.</summary>
    public static IEnumerator<Wait> Timer(Action<float> timerBody, float time, Action? endTimer = null) =>
        Run(timerBody, time, endTimer, unscaled: false, secondsLeft: false);

    /// <summary>As <see cref="Timer"/>, in real time (runs while the game is paused).</summary>
    public static IEnumerator<Wait> TimerUnscaled(Action<float> timerBody, float time, Action? endTimer = null) =>
        Run(timerBody, time, endTimer, unscaled: true, secondsLeft: false);

    /// <summary>Reports the seconds left each frame in game time, then 0, then calls <paramref name="endTimer"/>.</summary>
    public static IEnumerator<Wait> TimerInSeconds(Action<float> timerBody, float time, Action? endTimer = null) =>
        Run(timerBody, time, endTimer, unscaled: false, secondsLeft: true);

    private static IEnumerator<Wait> Run(Action<float> timerBody, float time, Action? endTimer, bool unscaled, bool secondsLeft)
    {
        float elapsed = 0f;
        timerBody(secondsLeft ? time : 0f);
        while (elapsed <= time)
        {
            yield return Wait.NextFrame;
            elapsed += unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
            timerBody(secondsLeft ? time - elapsed : Fraction(elapsed, time));
        }

        timerBody(secondsLeft ? 0f : 1f);
        endTimer?.Invoke();
    }

    // A zero-length timer is over at its first step: report it as done rather than dividing by zero.
    private static float Fraction(float elapsed, float time) => time > 0f ? elapsed / time : 1f;
}
