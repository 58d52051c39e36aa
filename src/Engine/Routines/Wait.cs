using System.Collections;

namespace Vexmoor.Engine.Routines;

/// <summary>
/// The waits a routine can yield. <c>yield return null</c> (or <see cref="NextFrame"/>) waits one frame; a nested
/// <see cref="IEnumerator"/> runs to its end first; a <see cref="Routine"/> is waited for until it stops.
/// The waits made here come from a pool and go back to it once the routine has read them: yield them, never keep them.
/// </summary>
public static class Wait
{
    private static readonly Stack<WaitForSeconds> SecondsPool = new();
    private static readonly Stack<WaitForRealSeconds> RealSecondsPool = new();

    public static object? NextFrame => null;

    public static WaitForSeconds ForSeconds(float seconds)
    {
        var wait = SecondsPool.Count > 0 ? SecondsPool.Pop() : new WaitForSeconds(0f) { Pooled = true };
        wait.Seconds = seconds;
        return wait;
    }

    public static WaitForRealSeconds ForRealSeconds(float seconds)
    {
        var wait = RealSecondsPool.Count > 0 ? RealSecondsPool.Pop() : new WaitForRealSeconds(0f) { Pooled = true };
        wait.Seconds = seconds;
        return wait;
    }

    public static IEnumerator ForRoutine(IEnumerator routine) => routine;

    internal static void Release(WaitForSeconds wait)
    {
        if (wait.Pooled)
        {
            SecondsPool.Push(wait);
        }
    }

    internal static void Release(WaitForRealSeconds wait)
    {
        if (wait.Pooled)
        {
            RealSecondsPool.Push(wait);
        }
    }
}
