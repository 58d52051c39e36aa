using System.Globalization;
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.Layout;

/// <summary>An icon and a text side by side, kept centred in the own rectangle whenever the text changes.</summary>
public sealed class TextWithIcon : Component
{
    private Image? _icon;
    private RichLabel? _text;
    private bool _needCentered;
    private float _space;
    private bool _textFirst = true;
    private string? _textValue;

    public Image? Icon
    {
        get => _icon;
        set => _icon = value;
    }

    /// <summary>The label.</summary>
    public RichLabel? Text
    {
        get => _text;
        set => _text = value;
    }

    public bool NeedCentered
    {
        get => _needCentered;
        set => _needCentered = value;
    }

    /// <summary>Gap between icon and text.</summary>
    public float Space
    {
        get => _space;
        set => _space = value;
    }

    public bool TextFirst
    {
        get => _textFirst;
        set => _textFirst = value;
    }

    public void SetIcon(Sprite? icon)
    {
        if (_icon is not null)
        {
            _icon.Sprite = icon;
        }
    }

    public void SetText(string str)
    {
        if (_text is not null)
        {
            _text.Text = str ?? string.Empty;
        }

        Refresh();
    }

    public void SetFloat(float value, string? format) => SetText(string.Format(CultureInfo.InvariantCulture, string.IsNullOrEmpty(format) ? "{0}" : format, value));

    public void SetTextColor(Color color)
    {
        if (_text is not null)
        {
            _text.Color = color;
        }
    }

    /// <summary>Sizes the label to its text and lays the pair out centred, icon and text in the authored order.</summary>
    public void Refresh()
    {
        if (!_needCentered || _text?.RectTransform is not { } textRect || _icon?.RectTransform is not { } iconRect || Transform is not RectTransform own)
        {
            return;
        }

        textRect.SetSize(new Vector2(_text.PreferredWidth, _text.PreferredHeight));
        float iconW = iconRect.Width;
        float textW = textRect.Width;
        float total = iconW + _space + textW;
        own.SetSizeWithCurrentAnchors(RectAxis.Horizontal, total);
        float half = total / 2f;
        float textCentre = _textFirst ? textW / 2f - half : iconW + _space + textW / 2f - half;
        float iconCentre = _textFirst ? textW + _space + iconW / 2f - half : iconW / 2f - half;
        PlaceCentre(textRect, textCentre);
        PlaceCentre(iconRect, iconCentre);
        _textValue = _text.Text;
    }

    protected override void Update()
    {
        if (_text is not null && !string.Equals(_text.Text, _textValue, StringComparison.Ordinal))
        {
            Refresh();
        }
    }

    // The rectangle's horizontal centre at x (in the parent's local units); its vertical place is kept.
    private static void PlaceCentre(RectTransform rect, float x)
    {
        float pivotX = x + (rect.Pivot.X - 0.5f) * rect.Width;
        rect.LocalPosition = new Vector3(pivotX, rect.LocalPosition.Y, rect.LocalPosition.Z);
    }
}
