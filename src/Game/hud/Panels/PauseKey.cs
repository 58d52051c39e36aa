using Vexmoor.Engine;
using Vexmoor.Engine.Input;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Screens;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>Esc (or a pad's Start) pauses the game through the UI service (not over the win or lose screen), and resumes it while the pause screen is up.</summary>
public sealed class PauseKey : Component
{
    private Key _key = Key.Escape;

    public Key Key { get => _key; set => _key = value; }

    protected override void Update()
    {
        if (!Keyboard.WentDown(_key) && !Gamepad.WentDown(PadButton.Start))
        {
            return;
        }

        if (UIService.IsShow<PauseUI>())
        {
            UIService.GetInstance<PauseUI>()?.OnClickResume();
        }
        else if (PauseUI.CanPause)
        {
            UIService.Show<PauseUI>(null);
        }
    }
}
