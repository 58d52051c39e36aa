using Vexmoor.Engine.Randomness;
using Vexmoor.Rules.Session;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>What the tests hand the rules: in-memory switches, the wall layers 7 and 3, the host's frame and draws from seed 12345.</summary>
public static class TestRules
{
    public const int WallLayer = 7;
    public const int DefaultLayer = 3;

    public const int Seed = 12345;

    public static RulesContext Context(FakeSwitches? switches = null) =>
        new(switches ?? new FakeSwitches(), new WallLayers(WallLayer, DefaultLayer), EngineFrame.Instance, new RandomStream(Seed));
}
