using Vexmoor.Engine;
using Vexmoor.Engine.Routines;

namespace Vexmoor.Bench.Engine;

/// <summary>Runs a routine that alternates frame waits and timed waits forever.</summary>
public sealed class Pulser : Component
{
    public int Pulses { get; private set; }

    protected override void Start() => StartRoutine(Pulse());

    private IEnumerator<Wait> Pulse()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            yield return Wait.Seconds(0.05f);
            Pulses++;
        }
    }
}
