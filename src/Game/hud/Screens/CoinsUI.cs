using Vexmoor.Frame.UI;

namespace Vexmoor.Game.Hud.Screens;

/// <summary>The status bar of the game screens: the level, the coins and the pause button, shared as a link panel.</summary>
public sealed class CoinsUI : BaseUI
{
}
