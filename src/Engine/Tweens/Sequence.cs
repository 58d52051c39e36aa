namespace Vexmoor.Engine.Tweens;

/// <summary>
/// Handle to a sequence: tweens and callbacks one after another (<see cref="Append"/>) or side by side
/// (<see cref="Join"/>), for card deals and room moves. A sequence is itself a tween of its owner: it starts moving
/// in the next frame, runs on its owner's clock, and its steps run on that clock too (their own owners still end
/// them). A step reads its start values when its time comes. <see cref="Finish"/> lands everything at its end with
/// every callback; <see cref="Abort"/> stops everything where it is without callbacks. Like <see cref="Tween"/>, the
/// handle goes inert once the sequence has ended.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(Tween tween)
    {
        _tween = tween;
    }

    /// <summary>The sequence as a tween, for <see cref="Routines.Wait.For(Tween)"/> or another sequence.</summary>
    public Tween Tween => _tween;

    public bool IsActive => _tween.IsActive;

    /// <summary>Seconds from the sequence's start to the end of its last step.</summary>
    public float Duration => _tween.Duration;

    /// <summary>Adds <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (_tween.StateOrNull is { } s)
        {
            Add(s, tween, s.Duration, setsCursor: true);
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the same time as the step appended last, so they run side by side.</summary>
    public Sequence Join(Tween tween)
    {
        if (_tween.StateOrNull is { } s)
        {
            Add(s, tween, s.LastAppendStart, setsCursor: false);
        }

        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (_tween.StateOrNull is { } s && !float.IsNaN(seconds) && seconds > 0f)
        {
            s.LastAppendStart = s.Duration;
            s.Duration += seconds;
        }

        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once the steps added so far are done (and on <see cref="Finish"/>).</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (_tween.StateOrNull is { } s && callback is not null)
        {
            s.LastAppendStart = s.Duration;
            s.System.AddCallback(s, callback, s.Duration);
        }

        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        _tween.SetDelay(seconds);
        return this;
    }

    public Sequence OnComplete(Action? callback)
    {
        _tween.OnComplete(callback);
        return this;
    }

    public Sequence OnComplete<T>(Action<T>? callback, T state)
        where T : class
    {
        _tween.OnComplete(callback, state);
        return this;
    }

    public Sequence SetPauseWithOwner(bool pause = true)
    {
        _tween.SetPauseWithOwner(pause);
        return this;
    }

    public Sequence SetUnscaled(bool unscaled = true)
    {
        _tween.SetUnscaled(unscaled);
        return this;
    }

    /// <summary>Jumps to the end: every step still to come lands on its end value and every callback runs, in order.</summary>
    public void Finish() => _tween.Kill(complete: true);

    /// <summary>Stops the sequence and its steps where they are; no callback runs.</summary>
    public void Abort() => _tween.Kill(complete: false);

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => _tween.GetHashCode();

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    private static void Add(TweenState sequence, Tween tween, float start, bool setsCursor)
    {
        if (tween.StateOrNull is not { } child)
        {
            Tweening.Refuse("a sequence step must be a running tween");
            return;
        }

        if (sequence.System.AddToSequence(sequence, child, tween.Version, start) && setsCursor)
        {
            sequence.LastAppendStart = start;
        }
    }
}
