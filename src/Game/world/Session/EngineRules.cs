using Vexmoor.Engine.Layers;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.World.Session;

/// <summary>Builds what the rules are handed in the running game: the preference switches, the layers "Wall" and "Default" and the loop's frame.</summary>
public static class EngineRules
{
    public const string WallLayerName = "Wall";
    public const string DefaultLayerName = "Default";

    public static RulesContext CreateContext() => new(
        PreferenceSwitches.Instance,
        new WallLayers(NamedLayers.NameToLayer(WallLayerName), NamedLayers.NameToLayer(DefaultLayerName)),
        EngineFrameStep.Instance);
}
