using System.Collections;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Routines;

/// <summary>Runs the loop's timed routines once per frame, after Update.</summary>
public sealed class RoutineRunner
{
    /// <summary>Steps a routine may take in one frame without yielding before it is taken for a runaway loop.</summary>
    private const int MaxStepsPerFrame = 100_000;

    private const double TimeEpsilon = 1e-6;

    private readonly GameLoop _loop;
    private readonly List<Routine> _routines = new();
    private readonly Predicate<Routine> _isStopped = r => !r.IsRunning;

    internal RoutineRunner(GameLoop loop)
    {
        _loop = loop;
    }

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

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.Live)
        {
            Log.Error($"Routine not started: {owner} is not active");
            routine.Stop();
            return routine;
        }

        owner.RoutineCount++;
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void StopAllOf(Component owner)
    {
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
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || IsSteppedThisFrame(r))
            {
                continue;
            }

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

    private bool IsSteppedThisFrame(Routine r) => r.LastStepFrame == _loop.Clock.FrameCount;

    private bool IsReady(Routine r)
    {
        var clock = _loop.Clock;
        switch (r.Waiting)
        {
            case Routine.WaitKind.ScaledTime:
                return clock.Time + TimeEpsilon >= r.ResumeAt;
            case Routine.WaitKind.RealTime:
                return clock.RealTime + TimeEpsilon >= r.ResumeAt;
            case Routine.WaitKind.OtherRoutine:
                return r.AwaitedRoutine is null || !r.AwaitedRoutine.IsRunning;
            case Routine.WaitKind.Condition:
                return EvaluateCondition(r);
            default:
                return true;
        }
    }

    private bool EvaluateCondition(Routine r)
    {
        try
        {
            return r.AwaitedCondition is null || r.AwaitedCondition();
        }
        catch (Exception e)
        {
            Log.Error($"Routine of {r.Owner} failed: {e}");
            r.Stop();
            return false;
        }
    }

    private void Step(Routine r)
    {
        r.LastStepFrame = _loop.Clock.FrameCount;
        r.AwaitedRoutine = null;
        r.AwaitedCondition = null;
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
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {r.Owner} failed: {e}");
                r.Stop();
                return;
            }

            if (!r.IsRunning)
            {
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

            switch (top.Current)
            {
                case null:
                    r.Waiting = Routine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds seconds:
                    r.Waiting = Routine.WaitKind.ScaledTime;
                    r.ResumeAt = _loop.Clock.Time + seconds.Seconds;
                    Wait.Release(seconds);
                    return;
                case WaitForRealSeconds real:
                    r.Waiting = Routine.WaitKind.RealTime;
                    r.ResumeAt = _loop.Clock.RealTime + real.Seconds;
                    Wait.Release(real);
                    return;
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                case Routine other when other.IsRunning && !ReferenceEquals(other, r):
                    r.Waiting = Routine.WaitKind.OtherRoutine;
                    r.AwaitedRoutine = other;
                    return;
                case Routine:
                    continue;
                case WaitUntil until:
                    r.Waiting = Routine.WaitKind.Condition;
                    r.AwaitedCondition = until.Condition;
                    if (EvaluateCondition(r))
                    {
                        r.AwaitedCondition = null;
                        continue;
                    }

                    return;
                default:
                    r.Waiting = Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
