using Vexmoor.Rules.Session;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>What the tests hand the rules: in-memory switches, the wall layers 7 and 3, and the host's frame.</summary>
public static class TestRules
{
    public const int WallLayer = 7;
    public const int DefaultLayer = 3;

    public static RulesContext Context(FakeSwitches? switches = null) =>
        new(switches ?? new FakeSwitches(), new WallLayers(WallLayer, DefaultLayer), EngineFrame.Instance);
}
