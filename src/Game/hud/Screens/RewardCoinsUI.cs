using System.Collections.Generic;
using System.Globalization;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.UI;

namespace Vexmoor.Game.Hud.Screens;

/// <summary>A notice of coins won that closes itself after two seconds.</summary>
public sealed class RewardCoinsUI : BaseUI
{
    public const string CoinsKey = "coins";
    public const float CloseSeconds = 2f;

    private Label? _coinsText;

    public Label? CoinsText { get => _coinsText; set => _coinsText = value; }

    /// <summary>Shows the integer under "coins"; without one it shows 0 and says so in the log.</summary>
    public override void SetData(IReadOnlyDictionary<string, object>? data)
    {
        base.SetData(data);
        int coins = 0;
        if (data is not null && data.TryGetValue(CoinsKey, out var value) && value is int given)
        {
            coins = given;
        }
        else
        {
            Log.Error("RewardCoinsUI.SetData: no integer under \"coins\"; 0 is shown");
        }

        if (_coinsText is not null)
        {
            _coinsText.Text = coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void ShowComplete()
    {
        base.ShowComplete();
        StartRoutine(HideAfter());
    }

    private IEnumerator<Wait> HideAfter()
    {
        yield return Wait.Seconds(CloseSeconds);
        Hide();
    }
}
