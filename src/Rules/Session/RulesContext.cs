using Vexmoor.Engine.Randomness;

namespace Vexmoor.Rules.Session;

/// <summary>
/// What the rules take from the running game instead of reading engine state: the stored switches, the wall layer
/// numbers, the frame step and the stream every draw of the rules comes from (cards, anything that decides how a run
/// goes; never an effect's looks). The game service's owner builds one at start-up; the session hands it to every
/// level, and the level to its rooms, hero and enemies.
/// </summary>
public sealed record RulesContext(IStoredSwitches Switches, WallLayers Layers, IFrameStep Frame, RandomStream Draws)
{
    /// <summary>
    /// For rules used on their own (tools, tests that need no walking): every switch on, no wall layers, a frame
    /// that never advances, so nobody walks, and a fresh unseeded stream of draws, shared with nothing else.
    /// </summary>
    public static RulesContext Detached => Seeded(Random.Shared.Next());

    /// <summary>As <see cref="Detached"/>, with the draws started from <paramref name="seed"/>.</summary>
    public static RulesContext Seeded(int seed) => new(AllSwitchesOn.Instance, WallLayers.None, StillFrame.Instance, new RandomStream(seed));
}
