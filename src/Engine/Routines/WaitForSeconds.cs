namespace Vexmoor.Engine.Routines;

/// <summary>Yield it from a routine to wait that many seconds of game time. Safe to cache and reuse.</summary>
public class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; internal set; }

    internal bool Pooled { get; init; }
}
