/*
 * Keeps a label on the stored coin count: enabling binds the service, subscribes to its updates
 * and writes the current value, and disabling unsubscribes.
 */
using Utils;
using Vexmoor.Engine;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>The player's coins, written short (1.5K, 2.5M) so the number never runs off the status bar.</summary>
public sealed class CoinsCountText : Component
{
    [InjectField]
    private ResourcesService? _resourcesService = null;

    private Label? _label;
    private readonly Action<string, double, Transform?> _onUserUpdate;

    public CoinsCountText()
    {
        // One delegate is built here and reused, so no enable or disable allocates a new one.
        _onUserUpdate = OnUserUpdate;
    }

    public Label? Label { get => _label; set => _label = value; }

    protected override void OnEnable()
    {
        InjectService.BindFields(this);
        if (_resourcesService is null)
        {
            return;
        }

        _resourcesService.OnUserUpdate += _onUserUpdate;
        // The event reports only changes made after subscribing, so the present value is read once
        // here.
        Show(_resourcesService.GetResourceValue(GameResourceKeys.Coin, 0));
    }

    protected override void OnDisable()
    {
        if (_resourcesService is not null)
        {
            _resourcesService.OnUserUpdate -= _onUserUpdate;
        }
    }

    private void OnUserUpdate(string id, double value, Transform? from)
    {
        // The id is checked because another resource's value would otherwise overwrite the coin
        // number.
        if (id == GameResourceKeys.Coin)
        {
            Show(value);
        }
    }

    private void Show(double coins)
    {
        if (_label is not null)
        {
            _label.Text = CountText.Compact(coins);
        }
    }
}
