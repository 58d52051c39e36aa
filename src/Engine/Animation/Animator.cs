using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Animation;

/// <summary>
/// An animation state machine authored in code: named states with property tracks and events, and transitions
/// fired by named triggers. It advances once a frame after Update and the routines (see <see cref="AnimatorSystem"/>)
/// on its clock (without the time scale with <see cref="UseUnscaledTime"/>) at <see cref="Speed"/>; while the
/// component is disabled it holds its pose, and
/// <see cref="Advance"/> still moves it by hand. Deactivating its object resets it: when the object is active
/// again it starts over in the default state, and the triggers set before the deactivation are dropped (unless
/// <see cref="KeepStateOnDisable"/>); triggers set while the object is inactive wait for it.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>States one advance may pass through; only a cycle of zero-length states gets near it.</summary>
    private const int MaxStatesPerAdvance = 32;

    /// <summary>Whole loops crossed in one advance whose events still fire; a longer jump skips the rest.</summary>
    private const int MaxLoopsWithEvents = 4;

    /// <summary>Slack for float sums of frame times, so ten frames of 0.1 s end a state of 1 s.</summary>
    private const float TimeEpsilon = 1e-5f;

    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private HashSet<string>? _reported;

    // Rises when the set triggers or the transitions change. With the state a pass found no transition to take in,
    // it lets a trigger that waits for another state skip the pass over all transitions each frame.
    private int _triggerVersion;
    private AnimatorState? _untakenIn;
    private int _untakenAt;
    private AnimatorState? _current;
    private string? _defaultStateName;

    /// <summary>Seconds into the current loop of the current state.</summary>
    private float _time;

    /// <summary>Events at exactly <see cref="_time"/> have not fired yet (just entered).</summary>
    private bool _fresh;

    /// <summary>Moves on whenever the current state changes, so work begun in an old state can tell.</summary>
    private int _stateVersion;

    private float _speed = 1f;

    /// <summary>Place in the animator system's list while live, else -1.</summary>
    internal int SystemIndex = -1;

    /// <summary>The first frame the animator system moves this animator in after it was enabled.</summary>
    internal int FirstFrame;

    /// <summary>Multiplies every advance, by frame or by hand. 0 holds the pose; negative values count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>Advance on the clock without its time scale, so the animation plays while the time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Keep the state and triggers when the object is deactivated instead of starting over.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The state entered first and after a reset; the first state added unless set.</summary>
    public string DefaultStateName
    {
        get => _defaultStateName ?? (_states.Count > 0 ? _states[0].Name : "");
        set => _defaultStateName = value;
    }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorState? CurrentState
    {
        get
        {
            EnsureEntered();
            return _current;
        }
    }

    /// <summary>Name of the current state, or "" when there are no states.</summary>
    public string CurrentStateName => CurrentState?.Name ?? "";

    /// <summary>
    /// Where the playhead is in the current state: 0 to 1 within the current loop for a looping state, time over
    /// length capped at 1 for a state that does not loop (a state of length 0 is always at 1).
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            var state = CurrentState;
            return state is null ? 0f : Normalized(state, _time);
        }
    }

    public bool IsInState(string name) => string.Equals(CurrentStateName, name, StringComparison.Ordinal) && _current is not null;

    public AnimatorState AddState(string name, float length, bool loop = false, string? next = null)
    {
        var state = new AnimatorState(name ?? "", length, loop, next);
        if (!_statesByName.TryAdd(state.Name, state))
        {
            Log.Error($"{this}: a state named \"{state.Name}\" was added twice; the first one is kept");
            return state;
        }

        _states.Add(state);
        return state;
    }

    public AnimatorState? GetState(string name) =>
        name is not null && _statesByName.TryGetValue(name, out var state) ? state : null;

    public bool HasState(string name) => GetState(name) is not null;

    /// <summary>Goes from the state <paramref name="from"/> to <paramref name="to"/> when <paramref name="trigger"/> is set.</summary>
    public AnimatorTransition AddTransition(string from, string trigger, string to) =>
        Add(new AnimatorTransition(from, trigger, to));

    /// <summary>Goes from whatever state is current to <paramref name="to"/> when <paramref name="trigger"/> is set.</summary>
    public AnimatorTransition AddAnyStateTransition(string trigger, string to, bool canTransitionToSelf = false) =>
        Add(new AnimatorTransition(null, trigger, to, canTransitionToSelf));

    /// <summary>
    /// Sets a trigger. The next advance takes the first transition (in the order added) that starts from the current
    /// state or from any state and uses it; the trigger is then used up. Until a transition uses it, it stays set.
    /// </summary>
    public void SetTrigger(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        _triggers.Add(name);
        _triggerVersion++;
        if (!AnyTransitionUses(name) && FirstReport("trigger:" + name))
        {
            Log.Warning($"{this}: no transition uses the trigger \"{name}\"");
        }
    }

    public void ResetTrigger(string name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            _triggers.Remove(name);
            _triggerVersion++;
        }
    }

    public bool IsTriggerSet(string name) => !string.IsNullOrEmpty(name) && _triggers.Contains(name);

    /// <summary>
    /// Jumps to a state at a normalised time (for example a random point, so a crowd does not move in step) and
    /// sets its pose there. Events before that point do not fire; those at it fire on the next advance.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = GetState(stateName);
        if (state is null)
        {
            Log.Error($"{this}: there is no state named \"{stateName}\" to play");
            return;
        }

        Enter(state, float.IsNaN(normalizedTime) ? 0f : normalizedTime);
    }

    /// <summary>
    /// Moves the machine on by <paramref name="seconds"/> (times <see cref="Speed"/>), as a frame would, whether or
    /// not the component is enabled: a set trigger is taken first, then time passes through the state, its tracks
    /// and events, and on into the next state when a non-looping state ends.
    /// </summary>
    public void Advance(float seconds)
    {
        if (!IsAlive)
        {
            return;
        }

        if (float.IsNaN(seconds) || seconds < 0f)
        {
            seconds = 0f;
        }

        EnsureEntered();
        if (_current is null)
        {
            return;
        }

        TakeTriggeredTransition();
        float remaining = seconds * _speed;
        for (int hop = 0; hop < MaxStatesPerAdvance; hop++)
        {
            var state = _current;
            if (state is null)
            {
                return;
            }

            if (state.Loops)
            {
                StepLooping(state, remaining);
                return;
            }

            if (!StepOnce(state, ref remaining, out bool ended) || !ended || state.Next is null)
            {
                return;
            }

            var next = GetState(state.Next);
            if (next is null)
            {
                // Not reported again: the step repeats every frame while the state sits at its end.
                if (!state.MissingNextReported)
                {
                    state.MissingNextReported = true;
                    Log.Warning($"{this}: the state \"{state.Name}\" goes on to \"{state.Next}\", which does not exist");
                }

                return;
            }

            Enter(next, 0f);
        }

        if (FirstReport("cycle"))
        {
            Log.Warning($"{this}: states of length 0 follow each other in a cycle; each advance stops after {MaxStatesPerAdvance} of them");
        }
    }

    protected internal override void OnEnable()
    {
        EnsureEntered();
        var loop = GameLoop.Current;
        FirstFrame = loop.Clock.FrameCount + 1;
        loop.GetSystem<AnimatorSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        GameLoop.Current.FindSystem<AnimatorSystem>()?.Remove(this);
        if (!KeepStateOnDisable && !GameObject.ActiveInHierarchy)
        {
            _triggers.Clear();
            _triggerVersion++;
            _current = null;
            _stateVersion++;
        }
    }

    /// <summary>One frame's advance, on this animator's clock.</summary>
    internal void AdvanceByFrame()
    {
        var clock = Clock;
        Advance(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    private static float Normalized(AnimatorState state, float time)
    {
        if (state.Length <= 0f)
        {
            return 1f;
        }

        float n = time / state.Length;
        return state.Loops ? n : MathF.Min(n, 1f);
    }

    private AnimatorTransition Add(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        _triggerVersion++;
        return transition;
    }

    private bool AnyTransitionUses(string trigger)
    {
        foreach (var t in _transitions)
        {
            if (string.Equals(t.Trigger, trigger, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void EnsureEntered()
    {
        if (_current is not null || _states.Count == 0)
        {
            return;
        }

        var first = GetState(DefaultStateName);
        if (first is null)
        {
            if (FirstReport("default"))
            {
                Log.Warning($"{this}: the default state \"{DefaultStateName}\" does not exist; starting in \"{_states[0].Name}\"");
            }

            first = _states[0];
        }

        Enter(first, 0f);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _current = state;
        _stateVersion++;
        float n = state.Loops ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        _time = n * state.Length;
        _fresh = true;
        Sample(state);
    }

    private void TakeTriggeredTransition()
    {
        if (_triggers.Count == 0 || _current is null
            || (ReferenceEquals(_current, _untakenIn) && _triggerVersion == _untakenAt))
        {
            return;
        }

        for (int i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            if (t.From is not null && !string.Equals(t.From, _current.Name, StringComparison.Ordinal))
            {
                continue;
            }

            if (!_triggers.Contains(t.Trigger))
            {
                continue;
            }

            if (t.From is null && !t.CanTransitionToSelf && string.Equals(t.To, _current.Name, StringComparison.Ordinal))
            {
                continue;
            }

            _triggers.Remove(t.Trigger);
            _triggerVersion++;
            var target = GetState(t.To);
            if (target is null)
            {
                if (FirstReport("to:" + t.To))
                {
                    Log.Warning($"{this}: the trigger \"{t.Trigger}\" leads to \"{t.To}\", which does not exist");
                }

                return;
            }

            Enter(target, 0f);
            return;
        }

        _untakenIn = _current;
        _untakenAt = _triggerVersion;
    }

    /// <summary>Moves through a state that does not loop; false when a track or event changed the state meanwhile.</summary>
    private bool StepOnce(AnimatorState state, ref float remaining, out bool ended)
    {
        int version = _stateVersion;
        float from = _time;
        bool inclusive = _fresh;
        _fresh = false;
        float to = from + remaining;
        ended = to + TimeEpsilon >= state.Length;
        remaining = ended ? MathF.Max(0f, to - state.Length) : 0f;
        _time = ended ? state.Length : to;

        // The end pose lands even when the state hands over to the next one within this step.
        if (!Sample(state))
        {
            return false;
        }

        if (inclusive || _time > from)
        {
            float fromN = state.Length > 0f ? from / state.Length : 0f;
            if (!FireEvents(state, fromN, Normalized(state, _time), inclusive))
            {
                return false;
            }
        }

        return _stateVersion == version && IsAlive;
    }

    private void StepLooping(AnimatorState state, float remaining)
    {
        float length = state.Length;
        float from = _time;
        bool inclusive = _fresh;
        _fresh = false;
        float to = from + remaining;
        if (to + TimeEpsilon < length)
        {
            _time = to;
            if (Sample(state) && (inclusive || to > from))
            {
                FireEvents(state, from / length, to / length, inclusive);
            }

            return;
        }

        int wraps = (int)Math.Min((to + TimeEpsilon) / length, int.MaxValue);
        if (!FireEvents(state, from / length, 1f, inclusive))
        {
            return;
        }

        int fullLoops = Math.Min(wraps - 1, MaxLoopsWithEvents);
        for (int i = 0; i < fullLoops; i++)
        {
            if (!FireEvents(state, 0f, 1f, true))
            {
                return;
            }
        }

        _time = Math.Clamp(to - (float)((double)wraps * length), 0f, length * 0.999999f);
        if (Sample(state))
        {
            FireEvents(state, 0f, _time / length, true);
        }
    }

    /// <summary>Applies every track at the playhead; false when a track changed the state (for example deactivated this object).</summary>
    private bool Sample(AnimatorState state)
    {
        int version = _stateVersion;
        float n = Normalized(state, _time);
        var tracks = state.TrackList;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track.Failed)
            {
                continue;
            }

            try
            {
                track.Apply(n, _time);
            }
            catch (Exception e)
            {
                track.Failed = true;
                Log.Error($"{this}: a {track.GetType().Name} of the state \"{state.Name}\" failed and is skipped from now on: {e}");
            }

            if (_stateVersion != version)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Fires the events between two normalised times; false when one of them changed the state.</summary>
    private bool FireEvents(AnimatorState state, float from, float to, bool inclusive)
    {
        int version = _stateVersion;
        var events = state.EventList;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to)
            {
                break;
            }

            if (inclusive ? e.Time < from : e.Time <= from)
            {
                continue;
            }

            try
            {
                e.Callback();
            }
            catch (Exception ex)
            {
                Log.Error($"{this}: an event of the state \"{state.Name}\" at {e.Time} failed: {ex}");
            }

            if (_stateVersion != version || !IsAlive)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True the first time a problem is seen, so each authoring slip is logged once per animator.</summary>
    private bool FirstReport(string key)
    {
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        return _reported.Add(key);
    }
}
