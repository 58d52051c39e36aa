using Vexmoor.Engine;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.UI;

/// <summary>A button behaviour: <see cref="OnClick"/> listens to the button on the same object while enabled.</summary>
public class ButtonHandler : Component
{
    protected Button? _btn;
    private ButtonListener? _listener;

    protected override void Awake()
    {
        _listener = ButtonListener.OnObjectOf(this, OnClick);
        _btn = _listener.Button;
    }

    protected override void OnEnable() => _listener?.Listen();

    protected override void OnDisable() => _listener?.Stop();

    public virtual void OnClick()
    {
    }
}
