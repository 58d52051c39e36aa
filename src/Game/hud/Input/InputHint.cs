/*
 * Polls the last used device every frame but writes the label only when that device changes, so a
 * text property set while enabled shows at the next change or re-enable.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.UI;

namespace Vexmoor.Game.Hud.Input;

/// <summary>A hint that names the controls of the device used last: the mouse's, the keys' or the pad's buttons.</summary>
public sealed class InputHint : Component
{
    private Label? _label;
    /// <summary>
    /// Minus one equals no device, so the first refresh that has a label writes it.
    /// </summary>
    private InputDevice _shown = (InputDevice)(-1);

    public Label? Label { get => _label; set => _label = value; }

    public string PointerText { get; set; } = "";

    public string KeyboardText { get; set; } = "";

    public string GamepadText { get; set; } = "";

    protected override void OnEnable()
    {
        _shown = (InputDevice)(-1);
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var device = PlayInput.Current.LastDevice;
        // A missing label leaves _shown as it was, so one assigned later is filled on the next
        // update.
        if (device == _shown || _label is null)
        {
            return;
        }

        _shown = device;
        _label.Text = device switch
        {
            InputDevice.Keyboard => KeyboardText,
            InputDevice.Gamepad => GamepadText,
            _ => PointerText,
        };
    }
}
