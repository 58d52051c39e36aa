namespace Vexmoor.Rules.Session;

/// <summary>
/// What the rules take from the running game instead of reading engine state: the stored switches, the wall layer
/// numbers and the frame step. The game service's owner builds one at start-up; the session hands it to every level,
/// and the level to its rooms, hero and enemies.
/// </summary>
public sealed record RulesContext(IStoredSwitches Switches, WallLayers Layers, IFrameStep Frame)
{
    /// <summary>
    /// For rules used on their own (tools, tests that need no walking): every switch on, no wall layers, and a frame
    /// that never advances, so nobody walks.
    /// </summary>
    public static RulesContext Detached { get; } = new(AllSwitchesOn.Instance, WallLayers.None, StillFrame.Instance);
}
