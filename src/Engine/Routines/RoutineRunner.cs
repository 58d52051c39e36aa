/*
 * Advances iterator-based routines, each holding a stack of nested iterators. Start lists a
 * routine and runs it at once up to its first unfinished wait; each later Tick counts down or
 * tests that wait and, when it is over, lets Step run the iterators to the next one. Stopping a
 * routine only marks it, and it stays listed until Compact, so indices hold while Tick walks the
 * list; Compact must therefore not run inside Tick. An exception in a routine or its condition is
 * logged and ends that routine alone.
 */
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Engine.Routines;

/// <summary>Runs the loop's timed routines once per frame, after Update.</summary>
public sealed class RoutineRunner
{
    /// <summary>Steps a routine may take in one frame without yielding before it is taken for a runaway loop.</summary>
    private const int MaxStepsPerFrame = 100_000;

    /// <summary>Slack for float sums of frame times, so three frames of 0.1 s end a wait of 0.3 s.</summary>
    private const double TimeEpsilon = 1e-6;

    private readonly GameLoop _loop;
    private readonly List<Routine> _routines = new();
    private readonly Predicate<Routine> _isStopped = r => !r.IsRunning;

    internal RoutineRunner(GameLoop loop)
    {
        _loop = loop;
    }

    /// <summary>
    /// Counted afresh because stopped routines stay in the list until Compact.
    /// </summary>
    public int RunningCount
    {
        get
        {
            int count = 0;
            foreach (var r in _routines)
            {
                if (r.IsRunning)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>
    /// Returns a routine even on failure, already stopped, so callers can read IsRunning without a
    /// null check.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        if (body is null)
        {
            Log.Error($"Routine not started: {owner} gave no routine");
            // Raised first because Stop lowers it again; without this the owner's count would drop
            // below its real number.
            owner.RoutineCount++;
            routine.Stop();
            return routine;
        }

        owner.RoutineCount++;
        if (!owner.Live)
        {
            Log.Error($"Routine not started: {owner} is not active");
            routine.Stop();
            return routine;
        }

        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void StopAllOf(Component owner)
    {
        // Each Stop lowers RoutineCount, so the walk ends as soon as the owner has none left
        // running.
        for (int i = 0; i < _routines.Count && owner.RoutineCount > 0; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && ReferenceEquals(r.Owner, owner))
            {
                r.Stop();
            }
        }
    }

    internal void Tick()
    {
        // The count is taken up front: routines started during this pass are appended and have
        // already had their first step in Start.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || IsSteppedThisFrame(r))
            {
                continue;
            }

            // An owner that is no longer live ends its routines for good; they are not paused and
            // resumed.
            if (!r.Owner.Live)
            {
                r.Stop();
                continue;
            }

            if (IsReady(r))
            {
                Step(r);
            }
        }
    }

    internal void Compact()
    {
        _routines.RemoveAll(_isStopped);
    }

    /// <summary>
    /// Keeps a routine started earlier in this frame from having its new wait counted down by the
    /// same frame.
    /// </summary>
    private bool IsSteppedThisFrame(Routine r) => r.LastStepFrame == _loop.Clock.FrameCount;

    /// <summary>Counts the wait down by this frame and tells whether the routine may go on.</summary>
    private bool IsReady(Routine r)
    {
        var wait = r.Waiting;
        switch (wait.Kind)
        {
            case WaitKind.Frames:
                // A wait of 2 goes to 1 on the next tick and to 0 on the one after, when the
                // routine resumes; 0 and 1 both resume on the next tick.
                r.FramesLeft--;
                return r.FramesLeft <= 0;
            case WaitKind.Seconds:
                r.SecondsLeft -= r.Owner.Clock.DeltaTime;
                return r.SecondsLeft <= TimeEpsilon;
            case WaitKind.RealSeconds:
                r.SecondsLeft -= r.Owner.Clock.UnscaledDeltaTime;
                return r.SecondsLeft <= TimeEpsilon;
            case WaitKind.NextFrame:
            case WaitKind.Nested:
                return true;
            default:
                return IsOver(r, wait);
        }
    }

    /// <summary>For the waits on something else: true when it is over, so the routine goes on.</summary>
    private static bool IsOver(Routine r, Wait wait)
    {
        switch (wait.Kind)
        {
            case WaitKind.Routine:
                // Waiting on itself counts as over, since it could never end. A routine listed
                // after the waiter is seen as finished only on the next tick.
                return wait.Subject is not Routine other || !other.IsRunning || ReferenceEquals(other, r);
            case WaitKind.Tween:
                return wait.Subject is not TweenState state || !state.IsLive(wait.Count);
            case WaitKind.AnimatorState:
                return wait.Subject is not Animator animator || !animator.IsAlive || animator.IsInState(wait.State!);
            case WaitKind.Until:
                return EvaluateCondition(r, wait.Subject as Func<bool>);
            default:
                return true;
        }
    }

    private static bool EvaluateCondition(Routine r, Func<bool>? condition)
    {
        try
        {
            return condition is null || condition();
        }
        catch (Exception e)
        {
            Log.Error($"Routine of {r.Owner} failed: {e}");
            // The false result keeps the caller from stepping a routine whose stack Stop has just
            // disposed.
            r.Stop();
            return false;
        }
    }

    private void Step(Routine r)
    {
        r.LastStepFrame = _loop.Clock.FrameCount;
        r.Waiting = default;
        // IsRunning is tested on each pass because an Until condition may stop its own routine,
        // leaving an empty stack.
        for (int steps = 0; r.IsRunning; steps++)
        {
            if (steps >= MaxStepsPerFrame)
            {
                Log.Error($"Routine of {r.Owner} ran {MaxStepsPerFrame} steps without waiting; stopped");
                r.Stop();
                return;
            }

            var top = r.Stack[^1];
            bool moved;
            // Makes a Stop called from within MoveNext leave the stack alone, as an iterator must
            // not be disposed while it runs.
            r.Stepping = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {r.Owner} failed: {e}");
                r.Stop();
                moved = false;
            }
            finally
            {
                r.Stepping = false;
            }

            if (!r.IsRunning)
            {
                // Stopped from inside its own step (or it failed): its iterators are disposed now that none runs.
                r.DisposeStack();
                return;
            }

            if (!moved)
            {
                // A finished nested routine hands control straight back to its parent.
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    r.Stop();
                    return;
                }

                continue;
            }

            var wait = top.Current;
            switch (wait.Kind)
            {
                case WaitKind.Nested:
                    if (wait.Subject is IEnumerator<Wait> nested)
                    {
                        r.Stack.Add(nested);
                    }

                    // The nested iterator starts in this same frame; with no iterator given, the
                    // parent simply goes on.
                    continue;
                case WaitKind.Frames:
                    r.FramesLeft = wait.Count;
                    break;
                case WaitKind.Seconds:
                case WaitKind.RealSeconds:
                    // Set afresh, so overshoot is not carried over: a 0.25 s wait at 0.1 s frames
                    // ends after 0.3 s, and the next wait starts in full.
                    r.SecondsLeft = wait.Duration;
                    break;
                case WaitKind.NextFrame:
                    break;
                default:
                    // A wait already over, such as one on a finished routine, costs no frame.
                    if (IsOver(r, wait))
                    {
                        continue;
                    }

                    break;
            }

            r.Waiting = wait;
            return;
        }
    }
}
