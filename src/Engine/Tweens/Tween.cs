namespace Vexmoor.Engine.Tweens;

/// <summary>
/// Handle to a running tween. The tween object itself is pooled; the handle remembers which use of it it belongs
/// to, so once that tween has ended every member of the handle does nothing (and <see cref="IsActive"/> is false).
/// The default handle is inert too. Setters return the handle so they chain. Every tween has an owner component:
/// it ends when the owner is destroyed (so with the owner's scene) and runs on the owner's clock.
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
    public bool IsActive => _state is not null && _state.IsLive(_version);

    public object? Target => IsActive ? _state!.Target : null;

    /// <summary>The component the tween belongs to, while it runs.</summary>
    public Component? Owner => IsActive ? _state!.Owner : null;

    internal TweenState? StateOrNull => IsActive ? _state : null;

    internal int Version => _version;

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
            _state.CompletedState = null;
            _state.CompletedAccess = PlainPropertyAccess.Instance;
        }

        return this;
    }

    /// <summary>
    /// As <see cref="OnComplete(Action?)"/>, handing <paramref name="state"/> to the callback, so a static lambda
    /// does the work and nothing is captured: <c>.OnComplete(static h => h.SetActive(false), hand)</c>.
    /// </summary>
    public Tween OnComplete<T>(Action<T>? callback, T state)
        where T : class
    {
        if (IsActive)
        {
            _state!.Completed = callback;
            _state.CompletedState = state;
            _state.CompletedAccess = StatePropertyAccess<T>.Instance;
        }

        return this;
    }

    /// <summary>
    /// Pauses the tween while its owner is disabled or its object inactive, and lets it go on from there when the
    /// owner is live again. Without it a tween keeps running while its owner is disabled.
    /// </summary>
    public Tween SetPauseWithOwner(bool pause = true)
    {
        if (IsActive)
        {
            _state!.PauseWithOwner = pause;
        }

        return this;
    }

    /// <summary>Hands the tween to another owner, for example the view that started a move of another object's transform.</summary>
    public Tween SetOwner(Component owner)
    {
        if (IsActive && owner is not null && owner.IsAlive)
        {
            _state!.Owner = owner;
        }

        return this;
    }

    /// <summary>Runs on its owner's clock without the time scale (real time), so it keeps going while the time scale is 0.</summary>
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

    /// <summary>The object <see cref="Tweening.Kill"/> finds this tween by; a destroyed component or object as target stops the tween.</summary>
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
            _state!.System.Kill(_state, complete);
        }
    }

    public bool Equals(Tween other) => ReferenceEquals(_state, other._state) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_state, _version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
