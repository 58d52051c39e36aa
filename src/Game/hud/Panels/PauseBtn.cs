using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Screens;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>The status bar's pause button: shows the pause screen, except over the win or lose screen.</summary>
public sealed class PauseBtn : ButtonHandler
{
    public override void OnClick()
    {
        if (PauseUI.CanPause)
        {
            UIService.Show<PauseUI>(null);
        }
    }
}
