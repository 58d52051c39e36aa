/*
 * Shows a price, picks the background by comparing that price with the player's balance, and on a
 * click takes the price and runs the caller's callback. Init makes it live: it binds the resource
 * service, subscribes to its changes and draws, and each later change of the currency redraws.
 * Awake creates the click listener, which listens only while the component is enabled. Clear, also
 * run on destroy, ends the subscription.
 */
using System.Globalization;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Layout;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.UI;

namespace Vexmoor.Frame.Widgets;

/// <summary>
/// A button that spends a stored value (the game names which, its coins): greyed while the player has less than the
/// price, and then ignores clicks.
/// </summary>
public class PriceButton : Component
{
    private Image? _bgImage;
    private Sprite? _enabledSprite;
    private Sprite? _disabledSprite;
    private TextWithIcon? _priceText;

    [InjectField]
    private ResourcesService? _resourcesService = null;

    private int _price;
    private string _currencyKey = "";
    private Button? _btn;
    private Action? _callbackClick;
    private ButtonListener? _listener;
    /// <summary>
    /// Kept in a field so that Clear removes the same delegate that Init added; it is created by
    /// the first Init that gets a service.
    /// </summary>
    private Action<string, double, Transform?>? _onChangeResource;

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

    public TextWithIcon? PriceText
    {
        get => _priceText;
        set => _priceText = value;
    }

    /// <summary>Authored: the key of the stored value the price is paid in.</summary>
    public string CurrencyKey
    {
        get => _currencyKey;
        set => _currencyKey = value ?? "";
    }

    public int Price => _price;

    public void Init(int price, Action? callbackClick)
    {
        // Drops the subscription of an earlier Init first, so calling Init again with a new price
        // does not leave two handlers on the event.
        Clear();
        _callbackClick = callbackClick;
        _price = price;
        InjectService.BindFields(this);
        if (_resourcesService is not null)
        {
            _resourcesService.OnChangeResource += _onChangeResource ??= OnChangeResource;
        }

        RefreshView();
    }

    /// <summary>Lets go of the resource service.</summary>
    public void Clear()
    {
        if (_resourcesService is not null && _onChangeResource is not null)
        {
            _resourcesService.OnChangeResource -= _onChangeResource;
        }

        // Without a service Coins gives 0 and OnClick returns early, so nothing can be spent until
        // the next Init.
        _resourcesService = null;
    }

    public virtual void RefreshView()
    {
        // Both the text and the background are needed; with either missing, neither is updated.
        if (_priceText is null || _bgImage is null)
        {
            return;
        }

        _priceText.SetText(string.Format(CultureInfo.InvariantCulture, "{0}", _price));
        // An exact balance is enough: at a price of 50, 50 coins show the enabled sprite and 49
        // the disabled one.
        _bgImage.Sprite = Coins() < _price ? _disabledSprite : _enabledSprite;
    }

    protected override void Awake()
    {
        _listener = ButtonListener.OnObjectOf(this, OnClick);
        _btn = _listener.Button;
    }

    protected override void OnEnable() => _listener?.Listen();

    protected override void OnDisable() => _listener?.Stop();

    protected override void OnDestroy() => Clear();

    private int Coins() => _resourcesService?.GetResourceValueInt(_currencyKey, 0) ?? 0;

    private void OnChangeResource(string id, double value, Transform? from)
    {
        if (id == _currencyKey)
        {
            RefreshView();
        }
    }

    private void OnClick()
    {
        // The balance is checked again here because the disabled sprite is only a picture: the
        // listener still reports clicks while it shows.
        if (_resourcesService is null || Coins() < _price)
        {
            return;
        }

        _resourcesService.ChangeResource(_currencyKey, -_price);
        _callbackClick?.Invoke();
    }
}
