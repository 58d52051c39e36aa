namespace Vexmoor.Engine.Tweens;

/// <summary>
/// Handle to a running tween. The tween object itself is pooled; the handle remembers which use of it it belongs
/// to, so once that tween has ended every member of the handle does nothing (and <see cref="IsActive"/> is false).
/// The default handle is inert too. Setters return the handle so they chain.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal Tween(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    /// <summary>True while the tween runs or waits for its delay.</summary>
    public bool IsActive => _state is not null && _state.Version == _version && _state.Alive;

    public object? Target => IsActive ? _state!.Target : null;

    public float Duration => IsActive ? _state!.Duration : 0f;

    public Tween SetEase(Ease ease)
    {
        if (IsActive)
        {
            _state!.Ease = ease;
        }

        return this;
    }

    /// <summary>Waits this many seconds (on the tween's own clock) before starting; the start value is read then.</summary>
    public Tween SetDelay(float seconds)
    {
        if (IsActive)
        {
            _state!.Delay = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        }

        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops; -1 (or any negative count) loops forever and never completes.</summary>
    public Tween SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        if (IsActive)
        {
            _state!.Loops = count < 0 ? -1 : Math.Max(1, count);
            _state.LoopType = loopType;
        }

        return this;
    }

    /// <summary>Runs once when the tween has played all its loops, or when it is killed with completion. Replaces an earlier callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (IsActive)
        {
            _state!.Completed = callback;
        }

        return this;
    }

    /// <summary>Runs on real time instead of game time, so it keeps going while the time scale is 0.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (IsActive)
        {
            _state!.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Same as <see cref="SetUnscaled"/>: an independent update runs on real time.</summary>
    public Tween SetUpdate(bool isIndependentUpdate) => SetUnscaled(isIndependentUpdate);

    /// <summary>The object this tween belongs to, for <see cref="Tweens.Kill"/>; a destroyed component or object as target stops the tween.</summary>
    public Tween SetTarget(object? target)
    {
        if (IsActive)
        {
            _state!.Target = target;
        }

        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive)
        {
            _state!.Owner.Kill(_state, complete);
        }
    }

    public bool Equals(Tween other) => ReferenceEquals(_state, other._state) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_state, _version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
