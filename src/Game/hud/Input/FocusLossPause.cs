using Vexmoor.Engine;
using Vexmoor.Engine.Platform;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Screens;

namespace Vexmoor.Game.Hud.Input;

/// <summary>
/// When the window loses the keyboard during play (another window is clicked), the pause screen opens, so the fight
/// does not run on unwatched. Never over the win or lose screen, whose own button is the way on.
/// </summary>
public sealed class FocusLossPause : Component
{
    private bool _hadFocus = true;

    protected override void Update()
    {
        bool focus = GameWindow.HasFocus;
        if (_hadFocus && !focus && !UIService.IsShow<PauseUI>() && PauseUI.CanPause)
        {
            UIService.Show<PauseUI>(null);
        }

        _hadFocus = focus;
    }
}
