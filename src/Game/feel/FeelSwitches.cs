using Vexmoor.Engine.Loop;
using Vexmoor.Game.Settings;

namespace Vexmoor.Game.Feel;

/// <summary>
/// The switches of what only adds feel on top of play: card descriptions, the drop preview, sparks and bursts,
/// camera shake, hit pauses, the coin flight and the first-time notes. One per running loop; none of them changes what a level
/// does, so a run plays out the same with any of them off.
/// </summary>
public sealed class FeelSwitches
{
    /// <summary>Every addition at once; off shows the game as it is without them.</summary>
    public bool Extras { get; set; } = true;

    /// <summary>Whether hits and bursts may shake the camera.</summary>
    public bool ScreenShake { get; set; } = true;

    /// <summary>Whether the added flashes (sparks, bursts, merge flashes) may light up.</summary>
    public bool Flashes { get; set; } = true;

    /// <summary>Whether heavy hits may hold game time for a few frames.</summary>
    public bool HitPause { get; set; } = true;

    /// <summary>The switches of the running game.</summary>
    public static FeelSwitches Current => EngineContext.Current.GetOrAdd<FeelSwitches>();

    /// <summary>Shaking is on when these switches and the player's screen-shake setting both allow it.</summary>
    public bool Shakes => Extras && ScreenShake && DesktopSettings.Current.ScreenShake;

    /// <summary>
    /// Heavy hits hold game time when shaking is on and this switch allows it: a hit pause is a shake of time, so the
    /// player's screen-shake setting turns it off with the camera's shake.
    /// </summary>
    public bool HitPauses => HitPause && Shakes;

    /// <summary>The added flashes light up when these switches and the player's flash setting both allow it.</summary>
    public bool Flashing => Extras && Flashes && DesktopSettings.Current.Flashes;
}
