using Vexmoor.Engine;
using Vexmoor.Engine.Routines;
using Vexmoor.Rules.Units;

namespace Vexmoor.Bench.Rules;

/// <summary>Ticks the benchmark's fight scheduler once a frame after every Update, as the game's level view does.</summary>
public sealed class BenchFights : Component
{
    public static FightScheduler Start(FightScheduler fights)
    {
        var ticker = new GameObject("fights").AddComponent<BenchFights>();
        ticker.StartRoutine(Run(fights));
        return fights;
    }

    private static IEnumerator<Wait> Run(FightScheduler fights)
    {
        while (true)
        {
            fights.Tick();
            yield return Wait.NextFrame;
        }
    }
}
