using Vexmoor.Frame.UI;

namespace Vexmoor.Game.Hud.Screens;

/// <summary>Shown while touch input is locked: its authored content keeps touches from reaching the game.</summary>
public sealed class LockedUI : BaseUI
{
}
