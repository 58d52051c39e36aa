using Vexmoor.Engine;
using Vexmoor.Engine.Routines;

namespace Utils;

/// <summary>
/// Timed routines that report the progress of a duration every frame; start them with StartRoutine on
/// <c>owner</c>. They count on the owner's clock, so a timer under a real-time clock source runs while the game is paused.
/// </summary>
public static class TimerCoroutine
{
    /// <summary>Reports elapsed / <paramref name="time"/> each frame on the owner's clock, then 1, then calls <paramref name="endTimer"/>.</summary>
    public static IEnumerator<Wait> Timer(Component owner, Action<float> timerBody, float time, Action? endTimer = null) =>
        Run(owner, timerBody, time, endTimer, unscaled: false, secondsLeft: false);

    /// <summary>As <see cref="Timer"/>, on the owner's clock without its time scale (runs while the game is paused).</summary>
    public static IEnumerator<Wait> TimerUnscaled(Component owner, Action<float> timerBody, float time, Action? endTimer = null) =>
        Run(owner, timerBody, time, endTimer, unscaled: true, secondsLeft: false);

    /// <summary>Reports the seconds left each frame on the owner's clock, then 0, then calls <paramref name="endTimer"/>.</summary>
    public static IEnumerator<Wait> TimerInSeconds(Component owner, Action<float> timerBody, float time, Action? endTimer = null) =>
        Run(owner, timerBody, time, endTimer, unscaled: false, secondsLeft: true);

    private static IEnumerator<Wait> Run(Component owner, Action<float> timerBody, float time, Action? endTimer, bool unscaled, bool secondsLeft)
    {
        float elapsed = 0f;
        timerBody(secondsLeft ? time : 0f);
        while (elapsed <= time)
        {
            yield return Wait.NextFrame;
            var clock = owner.Clock;
            elapsed += unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime;
            timerBody(secondsLeft ? time - elapsed : Fraction(elapsed, time));
        }

        timerBody(secondsLeft ? 0f : 1f);
        endTimer?.Invoke();
    }

    // A zero-length timer is over at its first step: report it as done rather than dividing by zero.
    private static float Fraction(float elapsed, float time) => time > 0f ? elapsed / time : 1f;
}
