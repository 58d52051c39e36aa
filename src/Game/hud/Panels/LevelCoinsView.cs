using System.Globalization;
using Vexmoor.Engine;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Feel;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>The win screen's line of the coins earned in the level; it follows coins still arriving.</summary>
public sealed class LevelCoinsView : Component
{
    private int _shown = -1;

    public Label? Label { get; set; }

    /// <summary>The row with the coin icon, hidden with the feel extras off.</summary>
    public GameObject? Row { get; set; }

    public static string TextOf(int coins) => "+" + coins.ToString(CultureInfo.InvariantCulture) + (coins == 1 ? " coin this level" : " coins this level");

    protected override void OnEnable()
    {
        _shown = -1;
        Update();
    }

    protected override void Update()
    {
        bool extras = FeelSwitches.Current.Extras;
        if (Row is not null && Row.ActiveSelf != extras)
        {
            Row.SetActive(extras);
        }

        int earned = LevelCoins.Current?.Earned ?? 0;
        if (earned == _shown || Label is null)
        {
            return;
        }

        _shown = earned;
        Label.Text = TextOf(earned);
    }
}
