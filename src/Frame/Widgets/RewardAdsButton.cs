using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.UI;

namespace Vexmoor.Frame.Widgets;

/// <summary>A reward button. This build has no rewards to give: a click does nothing and the callback is never called.</summary>
public class RewardAdsButton : Component
{
    private Image? _bgImage;
    private Sprite? _enabledSprite;
    private Sprite? _disabledSprite;
    private string _id = string.Empty;
    private Button? _btn;
    private Action? _callbackComplete;
    private ButtonListener? _listener;

    public Image? BgImage
    {
        get => _bgImage;
        set => _bgImage = value;
    }

    public Sprite? EnabledSprite
    {
        get => _enabledSprite;
        set => _enabledSprite = value;
    }

    public Sprite? DisabledSprite
    {
        get => _disabledSprite;
        set => _disabledSprite = value;
    }

    public string Id => _id;

    public void Init(string id, Action? callbackComplete)
    {
        _id = id ?? string.Empty;
        _callbackComplete = callbackComplete;
    }

    public void SetEnabled(bool enabled)
    {
        if (_bgImage is not null)
        {
            _bgImage.Sprite = enabled ? _enabledSprite : _disabledSprite;
        }
    }

    protected override void Awake()
    {
        _listener = ButtonListener.OnObjectOf(this, OnClick);
        _btn = _listener.Button;
    }

    protected override void OnEnable() => _listener?.Listen();

    protected override void OnDisable() => _listener?.Stop();

    private void OnClick()
    {
        // No reward source exists in this build; the stored callback stays unused on purpose.
        _ = _callbackComplete;
    }
}
