using Vexmoor.Engine.Layers;
using Vexmoor.Engine.Randomness;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.World.Session;

/// <summary>
/// Builds what the rules are handed in the running game: the preference switches, the layers "Wall" and "Default",
/// the loop's frame and the rules' own stream of draws.
/// </summary>
public static class EngineRules
{
    public const string WallLayerName = "Wall";
    public const string DefaultLayerName = "Default";

    public static RulesContext CreateContext(RandomStream draws) => new(
        PreferenceSwitches.Instance,
        new WallLayers(NamedLayers.NameToLayer(WallLayerName), NamedLayers.NameToLayer(DefaultLayerName)),
        EngineFrameStep.Instance,
        draws);
}
