using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Engine.Routines;

/// <summary>
/// What a routine waits for before its next step. A small immutable value: yield it, keep it, reuse it, nothing
/// shares state with it. <c>default(Wait)</c> is <see cref="NextFrame"/>. Timed waits count on the clock of the
/// routine's owner; every wait but a nested routine, a finished routine or tween, a condition that already holds and
/// an animator already in its state gives up the rest of the frame.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, int count = 0, float seconds = 0f, object? subject = null, string? state = null)
    {
        Kind = kind;
        Count = count;
        Duration = seconds;
        Subject = subject;
        State = state;
    }

    /// <summary>Resumes in the next frame.</summary>
    public static Wait NextFrame => default;

    internal WaitKind Kind { get; }

    /// <summary>Frames to wait, or the version of the awaited tween.</summary>
    internal int Count { get; }

    internal float Duration { get; }

    /// <summary>The awaited routine, tween state, nested routine, animator or condition.</summary>
    internal object? Subject { get; }

    internal string? State { get; }

    /// <summary>Resumes after <paramref name="frames"/> frames; 0 or 1 is the next frame.</summary>
    public static Wait Frames(int frames) => new(WaitKind.Frames, count: Math.Max(1, frames));

    /// <summary>Resumes once <paramref name="seconds"/> of the owner's clock have passed (they stop while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds: Valid(seconds));

    /// <summary>Resumes once <paramref name="seconds"/> have passed on the owner's clock without its time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds: Valid(seconds));

    /// <summary>Resumes when <paramref name="routine"/> has stopped (at once when it already has, or is this routine).</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, subject: routine);

    /// <summary>Resumes when <paramref name="tween"/> has ended, however it ended (at once when it already has).</summary>
    public static Wait For(Tween tween) =>
        tween.StateOrNull is { } state ? new(WaitKind.Tween, count: tween.Version, subject: state) : new(WaitKind.Tween);

    /// <summary>Resumes when the sequence has ended, however it ended.</summary>
    public static Wait For(Sequence sequence) => For(sequence.Tween);

    /// <summary>Runs <paramref name="nested"/> to its end on this routine's stack, then goes on in the same frame.</summary>
    public static Wait For(IEnumerator<Wait> nested) => new(WaitKind.Nested, subject: nested);

    /// <summary>
    /// Resumes when <paramref name="animator"/> is in the state named <paramref name="state"/> (at once when it
    /// already is), or when the animator is destroyed, so a routine never hangs on a view that went away.
    /// </summary>
    public static Wait ForState(Animator animator, string state) => new(WaitKind.AnimatorState, subject: animator, state: state ?? "");

    /// <summary>Resumes when <paramref name="condition"/> holds, checked now and then once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, subject: condition);

    private static float Valid(float seconds) => float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;

    public override string ToString() => Kind switch
    {
        WaitKind.Frames => $"Wait.Frames({Count})",
        WaitKind.Seconds => $"Wait.Seconds({Duration})",
        WaitKind.RealSeconds => $"Wait.RealSeconds({Duration})",
        WaitKind.AnimatorState => $"Wait.ForState(\"{State}\")",
        _ => $"Wait.{Kind}",
    };
}
