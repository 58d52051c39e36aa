using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Tweens;

/// <summary>
/// Runs the loop's tweens after Update, each on its owner's clock (real time for tweens set unscaled). A tween
/// started during a frame first moves in the next frame, so it ends exactly its duration after it was started.
/// Every tween has an owner component and ends, silently, when the owner is destroyed, so closing a scene ends
/// every tween of that scene. While the owner is disabled the tween keeps running unless it was set to pause with
/// its owner. A destroyed target (component or object) that is not the owner also stops a tween; the first such
/// stop is logged and later ones only counted. Finished tweens go back to a pool; steady state allocates nothing.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    /// <summary>Slack for float sums of frame times, so ten frames of 0.1 s make one whole second.</summary>
    private const float TimeEpsilon = 1e-5f;

    private readonly List<TweenState> _active = new();
    private readonly Stack<TweenState> _pool = new();
    private readonly Stack<List<SequenceEntry>> _entryLists = new();
    private bool _hasRetired;
    private bool _goneTargetLogged;

    public FrameStage Stage => FrameStage.AfterUpdate;

    public int Order => 0;

    /// <summary>Tweens that are running or waiting for their delay (sequences and the tweens in them included).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var s in _active)
            {
                if (s.Alive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Idle tween objects ready for reuse.</summary>
    public int PooledCount => _pool.Count;

    /// <summary>Tweens stopped because their target was destroyed while their owner lived on.</summary>
    public int GoneTargetStops { get; private set; }

    public void Tick()
    {
        int frame = GameLoop.Current.Clock.FrameCount;

        // Tweens made while this runs (by completion callbacks) start next frame, so the count is fixed here.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _active[i];
            if (!s.Alive || s.CreatedFrame == frame || s.Parent is not null)
            {
                continue;
            }

            if (!CanRun(s))
            {
                continue;
            }

            if (s.PauseWithOwner && !IsOwnerActive(s.Owner))
            {
                continue;
            }

            var clock = s.Owner.Clock;
            Step(s, s.Unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }

        if (_hasRetired)
        {
            Compact();
        }
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (a transform for its moves, scales and turns, the
    /// alpha or colour target for fades and tints, the owner of a getter and setter tween unless SetTarget gave
    /// another). With <paramref name="complete"/> each jumps to where it would end and runs its completion callback;
    /// tweens of a destroyed target just stop.
    /// </summary>
    /// <returns>How many tweens were killed.</returns>
    public int Kill(object? target, bool complete = false)
    {
        if (target is null)
        {
            return 0;
        }

        // Tweens started by completion callbacks of this call are not part of it.
        int killed = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _active[i];
            if (s.Alive && ReferenceEquals(s.Target, target))
            {
                killed++;
                Kill(s, complete);
            }
        }

        return killed;
    }

    /// <summary>Kills every tween of this loop.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _active[i];
            if (s.Alive)
            {
                killed++;
                Kill(s, complete);
            }
        }

        return killed;
    }

    public bool IsTweening(object? target)
    {
        if (target is null)
        {
            return false;
        }

        foreach (var s in _active)
        {
            if (s.Alive && ReferenceEquals(s.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A fresh tween of <paramref name="owner"/>, or null (with an error) when the owner cannot own one.</summary>
    internal TweenState? Rent(TweenKind kind, Component? owner, object? target, float duration)
    {
        if (owner is null)
        {
            Tweening.Refuse("it has no owner component");
            return null;
        }

        if (!owner.IsAlive)
        {
            Tweening.Refuse($"its owner {owner} is destroyed");
            return null;
        }

        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        s.Clear();
        s.System = this;
        s.Alive = true;
        s.Kind = kind;
        s.Owner = owner;
        s.Target = target;
        if (float.IsNaN(duration) || duration < 0f)
        {
            Log.Error($"Tween duration {duration} is not valid; the tween ends at once");
            duration = 0f;
        }

        s.Duration = duration;
        s.CreatedFrame = GameLoop.Current.Clock.FrameCount;
        _active.Add(s);
        return s;
    }

    internal void Kill(TweenState s, bool complete)
    {
        if (!s.Alive)
        {
            return;
        }

        if (!complete || !s.Owner.IsAlive || IsTargetGone(s))
        {
            Retire(s);
            return;
        }

        if (s.Kind == TweenKind.Sequence)
        {
            FinishSequence(s);
            return;
        }

        if (!s.Started && !TryBegin(s))
        {
            return;
        }

        Finish(s);
    }

    /// <summary>Puts <paramref name="child"/> into the sequence at <paramref name="start"/>; false (with an error) when it cannot go there.</summary>
    internal bool AddToSequence(TweenState sequence, TweenState child, int childVersion, float start)
    {
        if (ReferenceEquals(sequence, child) || child.Parent is not null || IsAncestor(child, sequence))
        {
            Tweening.Refuse("a tween can be in one sequence only, once");
            return false;
        }

        if (child.Loops < 0)
        {
            Log.Error("A tween that loops forever cannot be in a sequence; it plays one loop there");
            child.Loops = 1;
        }

        child.Parent = sequence;
        float length = child.Delay + (child.Kind == TweenKind.Sequence ? child.Duration : child.Duration * child.Loops);
        AddEntry(sequence, new SequenceEntry { Tween = child, Version = childVersion, Start = start }, start + length);
        return true;
    }

    internal void AddCallback(TweenState sequence, Action callback, float start) =>
        AddEntry(sequence, new SequenceEntry { Callback = callback, Start = start }, start);

    private void AddEntry(TweenState sequence, SequenceEntry entry, float end)
    {
        // Step lists are pooled apart from the tweens, so only as many exist as sequences run at once.
        sequence.Entries ??= _entryLists.Count > 0 ? _entryLists.Pop() : new List<SequenceEntry>();
        sequence.Entries.Add(entry);
        sequence.Duration = MathF.Max(sequence.Duration, end);
    }

    private static bool IsAncestor(TweenState candidate, TweenState of)
    {
        for (var p = of.Parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, candidate))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsOwnerActive(Component owner) =>
        owner is Transform ? owner.GameObject.ActiveInHierarchy : owner.IsActiveAndEnabled;

    private static bool IsGone(object? target) => target switch
    {
        Component c => !c.IsAlive,
        GameObject g => !g.IsAlive,
        _ => false,
    };

    private static bool IsTargetGone(TweenState s) => IsGone(s.Target) || (s.Transform is not null && !s.Transform.IsAlive);

    private static string Describe(object? target) => target switch
    {
        null => "none",
        Component c => c.ToString(),
        GameObject g => $"'{g.Name}'",
        _ => target.GetType().Name,
    };

    /// <summary>Eased share of the change at the tween's current point, walking yoyo loops backwards.</summary>
    private static float CurrentShare(TweenState s)
    {
        float p = s.Elapsed / s.Duration;
        if (s.LoopType == LoopType.Yoyo && (s.CompletedLoops & 1) == 1)
        {
            p = 1f - p;
        }

        return Eases.Evaluate(s.Ease, p);
    }

    /// <summary>Where a tween rests when all its loops are done: the end, or the start after an even number of yoyo loops.</summary>
    private static float FinalShare(TweenState s)
    {
        bool backAtStart = s.LoopType == LoopType.Yoyo && s.Loops > 0 && s.Loops % 2 == 0;
        return Eases.Evaluate(s.Ease, backAtStart ? 0f : 1f);
    }

    /// <summary>
    /// False when the tween must stop before its step: its owner is gone (the normal end, not logged) or its target
    /// is gone while the owner lives (logged the first time only, since a scene change can cause hundreds).
    /// </summary>
    private bool CanRun(TweenState s)
    {
        if (!s.Owner.IsAlive)
        {
            Retire(s);
            return false;
        }

        if (!IsTargetGone(s))
        {
            return true;
        }

        GoneTargetStops++;
        if (!_goneTargetLogged)
        {
            _goneTargetLogged = true;
            Log.Info($"Tween stopped: its target {Describe(s.Target ?? s.Transform)} was destroyed before its owner {s.Owner}; later stops like it are not logged");
        }

        Retire(s);
        return false;
    }

    private void Step(TweenState s, float dt)
    {
        if (!s.Started)
        {
            if (s.DelayElapsed + dt + TimeEpsilon < s.Delay)
            {
                s.DelayElapsed += dt;
                return;
            }

            // Time left over after the delay counts towards the tween itself.
            dt = MathF.Max(0f, dt - (s.Delay - s.DelayElapsed));
            s.DelayElapsed = s.Delay;
            if (!TryBegin(s))
            {
                return;
            }
        }
        else if (dt <= 0f)
        {
            return;
        }

        if (s.Kind == TweenKind.Sequence)
        {
            StepSequence(s, dt);
            return;
        }

        if (s.Duration <= 0f)
        {
            Finish(s);
            return;
        }

        s.Elapsed += dt;
        if (s.Elapsed + TimeEpsilon >= s.Duration)
        {
            int whole = (int)Math.Min((s.Elapsed + TimeEpsilon) / s.Duration, 1_000_000f);
            if (s.Loops > 0 && s.CompletedLoops + whole >= s.Loops)
            {
                Finish(s);
                return;
            }

            s.CompletedLoops += whole;
            if (s.Loops < 0)
            {
                s.CompletedLoops &= 1;
            }

            s.Elapsed = Math.Clamp(s.Elapsed - whole * s.Duration, 0f, s.Duration);
        }

        TryApply(s, CurrentShare(s));
    }

    /// <summary>
    /// Moves a sequence on by <paramref name="dt"/>: each step whose time has come gets its share of the frame, in
    /// the order they were added, so a step appended after another reads its start values where the first ended.
    /// </summary>
    private void StepSequence(TweenState s, float dt)
    {
        int version = s.Version;
        float from = s.Elapsed;
        float to = from + dt;
        s.Elapsed = to;
        var entries = s.Entries;
        if (entries is not null)
        {
            // Callbacks may append more steps; those join in as their time comes.
            for (int i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                if (entry.Done || entry.Start > to + TimeEpsilon)
                {
                    continue;
                }

                if (entry.Callback is not null)
                {
                    MarkDone(entries, i);
                    RunCallback(entry.Callback, s);
                }
                else
                {
                    StepChild(entries, i, to - MathF.Max(from, entry.Start));
                }

                if (!s.IsLive(version))
                {
                    return;
                }
            }
        }

        if (to + TimeEpsilon >= s.Duration)
        {
            FinishSequence(s);
        }
    }

    private void StepChild(List<SequenceEntry> entries, int index, float dt)
    {
        var entry = entries[index];
        var child = entry.Tween!;
        if (!child.IsLive(entry.Version))
        {
            MarkDone(entries, index);
            return;
        }

        if (!CanRun(child))
        {
            MarkDone(entries, index);
            return;
        }

        Step(child, MathF.Max(0f, dt));
        if (!child.IsLive(entry.Version))
        {
            MarkDone(entries, index);
        }
    }

    private static void MarkDone(List<SequenceEntry> entries, int index)
    {
        var entry = entries[index];
        entry.Done = true;
        entries[index] = entry;
    }

    /// <summary>Lands every step still to come, in order (callbacks run), then ends the sequence with its own callback.</summary>
    private void FinishSequence(TweenState s)
    {
        int version = s.Version;
        var entries = s.Entries;
        if (entries is not null)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                if (entry.Done)
                {
                    continue;
                }

                MarkDone(entries, i);
                if (entry.Callback is not null)
                {
                    RunCallback(entry.Callback, s);
                }
                else if (entry.Tween!.IsLive(entry.Version))
                {
                    Kill(entry.Tween, complete: true);
                }

                if (!s.IsLive(version))
                {
                    return;
                }
            }
        }

        s.Elapsed = s.Duration;
        Finish(s);
    }

    private static void RunCallback(Action callback, TweenState sequence)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"Sequence callback failed (owner: {sequence.Owner}): {e}");
        }
    }

    private bool TryBegin(TweenState s)
    {
        try
        {
            s.Begin();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Tween stopped: reading its start value failed (target: {Describe(s.Target)}): {e}");
            Retire(s);
            return false;
        }
    }

    private bool TryApply(TweenState s, float share)
    {
        try
        {
            s.Apply(share);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Tween stopped: setting its value failed (target: {Describe(s.Target)}): {e}");
            Retire(s);
            return false;
        }
    }

    /// <summary>Lands on the end value, retires the tween, then runs its completion callback once.</summary>
    private void Finish(TweenState s)
    {
        if (!TryApply(s, FinalShare(s)))
        {
            return;
        }

        var completed = s.Completed;
        var state = s.CompletedState;
        var access = s.CompletedAccess;
        var target = s.Target;
        Retire(s);
        if (completed is null)
        {
            return;
        }

        try
        {
            access!.Call(state, completed);
        }
        catch (Exception e)
        {
            Log.Error($"Tween completion callback failed (target: {Describe(target)}): {e}");
        }
    }

    /// <summary>Stops a tween at once, and the steps of a sequence with it; its handles go inert because the version moves on.</summary>
    private void Retire(TweenState s)
    {
        if (!s.Alive)
        {
            return;
        }

        s.Alive = false;
        s.Version++;
        _hasRetired = true;
        var entries = s.Entries;
        if (s.Kind != TweenKind.Sequence || entries is null)
        {
            return;
        }

        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Tween is not null && entry.Tween.IsLive(entry.Version))
            {
                Retire(entry.Tween);
            }
        }
    }

    private void Compact()
    {
        _hasRetired = false;
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var s = _active[read];
            if (s.Alive)
            {
                _active[write++] = s;
            }
            else
            {
                if (s.Entries is { } entries)
                {
                    entries.Clear();
                    _entryLists.Push(entries);
                    s.Entries = null;
                }

                s.Clear();
                _pool.Push(s);
            }
        }

        _active.RemoveRange(write, _active.Count - write);
    }
}
