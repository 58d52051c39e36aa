using Vexmoor.Engine;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.UI;

/// <summary>A button behaviour: <see cref="OnClick"/> listens to the button on the same object while enabled.</summary>
public class ButtonHandler : Component
{
    protected Button? _btn;
    private Action? _onClick;

    protected override void Awake()
    {
        _btn = GetComponent<Button>();
        _onClick = OnClick;
    }

    protected override void OnEnable() => _btn?.AddListener(_onClick!);

    protected override void OnDisable() => _btn?.RemoveListener(_onClick!);

    public virtual void OnClick()
    {
    }
}
