using Vexmoor.Engine;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.UI;

/// <summary>
/// One click handler kept for one button: components and screens create it once (when created) and call
/// <see cref="Listen"/> when enabled and <see cref="Stop"/> when disabled. The handler delegate is made once, so
/// enabling and disabling allocate nothing, and it is never registered twice. A missing button is allowed: then
/// nothing listens.
/// </summary>
public sealed class ButtonListener
{
    private readonly Action _onClick;
    private bool _listening;

    public ButtonListener(Button? button, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        Button = button;
        _onClick = onClick;
    }

    /// <summary>Listens to the button on the same object as <paramref name="owner"/>.</summary>
    public static ButtonListener OnObjectOf(Component owner, Action onClick) => new(owner.GetComponent<Button>(), onClick);

    public Button? Button { get; }

    public void Listen()
    {
        if (_listening || Button is null)
        {
            return;
        }

        Button.AddListener(_onClick);
        _listening = true;
    }

    public void Stop()
    {
        if (!_listening)
        {
            return;
        }

        Button!.RemoveListener(_onClick);
        _listening = false;
    }
}
