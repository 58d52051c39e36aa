using Vexmoor.Engine.Logging;

namespace Vexmoor.Engine.Routines;

/// <summary>A running timed routine, owned by a component. Nested routines run on its own stack.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator<Wait>> Stack = new(4);

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Stack.Add(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal int LastStepFrame { get; set; } = -1;

    /// <summary>The wait the routine yielded last; frames and seconds left are counted down beside it.</summary>
    internal Wait Waiting { get; set; }

    internal int FramesLeft { get; set; }

    internal double SecondsLeft { get; set; }

    /// <summary>True while one of its iterators runs; a stop from inside it disposes the stack once that step is over.</summary>
    internal bool Stepping { get; set; }

    /// <summary>Stops the routine; its unfinished iterators are disposed, so their finally blocks run.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Owner.RoutineCount--;
        Waiting = default;
        if (!Stepping)
        {
            DisposeStack();
        }
    }

    /// <summary>Disposes the iterators innermost first and forgets them.</summary>
    internal void DisposeStack()
    {
        for (int i = Stack.Count - 1; i >= 0; i--)
        {
            DisposeQuietly(Stack[i], Owner);
        }

        Stack.Clear();
    }

    /// <summary>Runs the finally blocks of an unfinished iterator; one that throws must not stop the others.</summary>
    private static void DisposeQuietly(IEnumerator<Wait> body, Component owner)
    {
        try
        {
            body.Dispose();
        }
        catch (Exception e)
        {
            Log.Error($"Routine of {owner} failed while stopping: {e}");
        }
    }
}
