using System.Collections;

namespace Vexmoor.Engine.Routines;

/// <summary>A running timed routine, owned by a component. Nested routines run on its own stack.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> Stack = new(4);

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Add(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal int LastStepFrame { get; set; } = -1;

    internal WaitKind Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal Routine? AwaitedRoutine { get; set; }

    internal Func<bool>? AwaitedCondition { get; set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Owner.RoutineCount--;
        Stack.Clear();
        AwaitedRoutine = null;
        AwaitedCondition = null;
    }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        OtherRoutine,
        Condition,
    }
}
