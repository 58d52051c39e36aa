namespace Vexmoor.Engine.Routines;

/// <summary>Yield it from a routine to wait that many real seconds, ignoring the time scale. Safe to cache and reuse.</summary>
public class WaitForRealSeconds
{
    public WaitForRealSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; internal set; }

    internal bool Pooled { get; init; }
}
