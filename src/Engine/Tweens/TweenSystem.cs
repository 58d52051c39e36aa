using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Tweens;

/// <summary>
/// Runs the loop's tweens after Update: scaled ones on game time, unscaled ones on real time, so unscaled tweens
/// keep going while the time scale is 0. A tween started during a frame first moves in the next frame, so it ends
/// exactly its duration after it was started. Tweens keep running while their target's object is inactive; a
/// destroyed target (component or object) stops them. Finished tweens go back to a pool; steady state allocates
/// nothing.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    /// <summary>Slack for float sums of frame times, so ten frames of 0.1 s make one whole second.</summary>
    private const float TimeEpsilon = 1e-5f;

    private readonly List<TweenState> _active = new();
    private readonly Stack<TweenState> _pool = new();
    private bool _hasRetired;

    public FrameStage Stage => FrameStage.AfterUpdate;

    public int Order => 0;

    /// <summary>Tweens that are running or waiting for their delay.</summary>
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

    public void Tick()
    {
        var clock = GameLoop.Current.Clock;
        float scaled = clock.DeltaTime;
        float unscaled = clock.UnscaledDeltaTime;
        int frame = clock.FrameCount;

        // Tweens made while this runs (by completion callbacks) start next frame, so the count is fixed here.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _active[i];
            if (!s.Alive || s.CreatedFrame == frame)
            {
                continue;
            }

            if (IsGone(s.Target) || (s.Transform is not null && !s.Transform.IsAlive))
            {
                // Normal when a scene change or a Destroy outruns an animation, so not an error.
                Log.Info($"Tween stopped: its target {Describe(s.Target ?? s.Transform)} was destroyed");
                Retire(s);
                continue;
            }

            Step(s, s.Unscaled ? unscaled : scaled);
        }

        if (_hasRetired)
        {
            Compact();
        }
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (a transform for its moves, scales and turns, the
    /// alpha or colour target for fades and tints, whatever SetTarget gave otherwise). With
    /// <paramref name="complete"/> each jumps to where it would end and runs its completion callback; tweens of a
    /// destroyed target just stop.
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

    internal TweenState Rent(TweenKind kind, object? target, float duration)
    {
        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        s.Clear();
        s.Owner = this;
        s.Alive = true;
        s.Kind = kind;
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

        if (!complete || IsGone(s.Target) || (s.Transform is not null && !s.Transform.IsAlive))
        {
            Retire(s);
            return;
        }

        if (!s.Started && !TryBegin(s))
        {
            return;
        }

        Finish(s);
    }

    private static bool IsGone(object? target) => target switch
    {
        Component c => !c.IsAlive,
        GameObject g => !g.IsAlive,
        _ => false,
    };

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
        Retire(s);
        if (completed is null)
        {
            return;
        }

        try
        {
            completed();
        }
        catch (Exception e)
        {
            Log.Error($"Tween completion callback failed (target: {Describe(s.Target)}): {e}");
        }
    }

    /// <summary>Stops a tween at once; its handles go inert because the version moves on.</summary>
    private void Retire(TweenState s)
    {
        s.Alive = false;
        s.Version++;
        _hasRetired = true;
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
                s.Clear();
                _pool.Push(s);
            }
        }

        _active.RemoveRange(write, _active.Count - write);
    }
}
