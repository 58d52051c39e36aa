using Vexmoor.Engine;
using Vexmoor.Engine.Routines;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>Ticks a fight scheduler once a frame of the headless host, after every Update, as the game's level view does.</summary>
public sealed class FightTicker : Component
{
    /// <summary>A scheduler on the host's frame, ticked from an object of its own in the running host.</summary>
    public static FightScheduler Start(FightScheduler? fights = null)
    {
        fights ??= new FightScheduler(EngineFrame.Instance);
        var ticker = new GameObject("fights").AddComponent<FightTicker>();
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
