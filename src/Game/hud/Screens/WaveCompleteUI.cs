using System.Collections.Generic;
using Vexmoor.Engine.Routines;
using Vexmoor.Frame.UI;

namespace Vexmoor.Game.Hud.Screens;

/// <summary>A notice that closes itself two seconds after it has shown; showing it again starts the two seconds over.</summary>
public sealed class WaveCompleteUI : BaseUI
{
    public const float CloseSeconds = 2f;

    protected override void ShowComplete()
    {
        base.ShowComplete();
        StopAllRoutines();
        StartRoutine(HideAfter());
    }

    private IEnumerator<Wait> HideAfter()
    {
        yield return Wait.Seconds(CloseSeconds);
        Hide();
    }
}
