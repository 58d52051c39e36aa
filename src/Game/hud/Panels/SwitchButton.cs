/*
 * Keeps an on/off choice in preferences and shows it on a button. A click flips the integer stored
 * under the subclass's Key, then RefreshView reads it back and redraws colour and caption. No
 * field caches the state, so the stored value alone decides what is shown.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Storage;
using Vexmoor.Engine.UI;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>A developer switch stored as an integer preference (1 or absent on, 0 off), green when on and red when off.</summary>
public abstract class SwitchButton : Component
{
    public static readonly Color OnColor = new(0f, 1f, 0f, 1f);
    public static readonly Color OffColor = new(1f, 0f, 0f, 1f);

    private Button? _btn;
    private Image? _bgImg;
    private Label? _label;
    /// <summary>
    /// Held in a field so that OnDisable removes the same delegate that OnEnable added.
    /// </summary>
    private readonly Action _onClick;

    protected SwitchButton()
    {
        _onClick = OnClick;
    }

    public Button? Btn { get => _btn; set => _btn = value; }

    public Image? BgImg { get => _bgImg; set => _bgImg = value; }

    /// <summary>Optional caption that says which way the switch stands.</summary>
    public Label? Label { get => _label; set => _label = value; }

    protected abstract string Key { get; }

    protected abstract string Caption { get; }

    public void OnClick()
    {
        // An absent key reads as on, so the first click stores 0.
        Preferences.SetInt(Key, IsOn(Key) ? 0 : 1);
        RefreshView();
    }

    public void RefreshView()
    {
        bool on = IsOn(Key);
        if (_bgImg is not null)
        {
            _bgImg.Color = on ? OnColor : OffColor;
        }

        if (_label is not null)
        {
            _label.Text = Caption + (on ? " on" : " off");
        }
    }

    /// <summary>
    /// Any stored value other than 1 counts as off: a stored 2 reads as off, and the next click
    /// writes 1.
    /// </summary>
    protected static bool IsOn(string key) => Preferences.GetInt(key, 1) == 1;

    protected override void OnEnable()
    {
        _btn?.AddListener(_onClick);
        RefreshView();
    }

    protected override void OnDisable() => _btn?.RemoveListener(_onClick);
}
