using Vexmoor.Engine.Randomness;
using Vexmoor.Rules.Session;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>What the tests hand the rules: in-memory switches, the wall layers 7 and 3, a frame and draws from seed 12345.</summary>
public static class TestRules
{
    public const int WallLayer = 7;
    public const int DefaultLayer = 3;

    public const int Seed = 12345;

    /// <param name="frame">The frame the rules step in; one that never advances when none is given.</param>
    public static RulesContext Context(FakeSwitches? switches = null, IFrameStep? frame = null) =>
        new(switches ?? new FakeSwitches(), new WallLayers(WallLayer, DefaultLayer), frame ?? RulesContext.Detached.Frame, new RandomStream(Seed));
}
