/*
 * Lets callers set text and colour and read sizes without knowing which kind of label the object
 * carries. Awake looks for both kinds, and the size getters look again when neither was found.
 * SetValue formats the value for its own labels, then passes it on without that format, so each
 * child applies its own and hands the value further down.
 */
using System.Globalization;
using Vexmoor.Engine;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.Widgets;

/// <summary>A text that drives whichever label sits on its object, plain or rich, and hands its value on to child texts.</summary>
public class UniversalText : Component
{
    private bool _toUpper;
    private string _format = string.Empty;
    private List<UniversalText> _children = new();
    private Label? _txt1;
    private RichLabel? _txt2;

    public bool ToUpper
    {
        get => _toUpper;
        set => _toUpper = value;
    }

    public string Format
    {
        get => _format;
        set => _format = value ?? string.Empty;
    }

    /// <summary>
    /// The texts must form a tree: one that reaches itself through this list would make SetValue
    /// recurse without end.
    /// </summary>
    public List<UniversalText> Children
    {
        get => _children;
        set => _children = value ?? new List<UniversalText>();
    }

    public string Text => _txt1?.Text ?? _txt2?.Text ?? string.Empty;

    public float PreferredWidth
    {
        get
        {
            FindLabelsWhenMissing();
            if (_txt1 is null && _txt2 is null)
            {
                Log.Error("UniversalText: error get text width");
                return 0f;
            }

            // The plain label wins when both exist. The check above ensures that the rich one is
            // there when the plain one is not.
            return _txt1?.PreferredWidth ?? _txt2!.PreferredWidth;
        }
    }

    public float PreferredHeight
    {
        get
        {
            FindLabelsWhenMissing();
            if (_txt1 is null && _txt2 is null)
            {
                Log.Error("UniversalText: error get text height");
                return 0f;
            }

            return _txt1?.PreferredHeight ?? _txt2!.PreferredHeight;
        }
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    public void SetValue(string str)
    {
        str ??= string.Empty;
        if (_toUpper)
        {
            str = str.ToUpperInvariant();
        }

        string text = string.IsNullOrEmpty(_format) ? str : string.Format(CultureInfo.InvariantCulture, _format, str);
        SetOnLabels(text);
        foreach (var child in _children)
        {
            // Children get the text after upper-casing but before this format: "ab" with ToUpper
            // and the format "x{0}" shows "xAB" here and passes "AB" on.
            child?.SetValue(str);
        }
    }

    /// <summary>
    /// Keeps the value a number all the way down, so each text can use its own numeric pattern: 1.5
    /// shows as "1.50" with "{0:0.00}" and as "1.5" without a format. ToUpper plays no part here.
    /// </summary>
    public void SetValue(float value)
    {
        string text = string.IsNullOrEmpty(_format) ? value.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, _format, value);
        SetOnLabels(text);
        foreach (var child in _children)
        {
            child?.SetValue(value);
        }
    }

    public void SetColor(Color color)
    {
        if (_txt1 is not null)
        {
            _txt1.Color = color;
        }

        if (_txt2 is not null)
        {
            _txt2.Color = color;
        }
    }

    protected override void Awake() => FindLabels();

    /// <summary>
    /// Does not search for labels, so text set before they are found is not kept.
    /// </summary>
    private void SetOnLabels(string text)
    {
        if (_txt1 is not null)
        {
            _txt1.Text = text;
        }

        if (_txt2 is not null)
        {
            _txt2.Text = text;
        }
    }

    private void FindLabelsWhenMissing()
    {
        if (_txt1 is null && _txt2 is null)
        {
            FindLabels();
        }
    }

    // A rich label is a label too: the plain one is the label that is exactly a plain label.
    private void FindLabels()
    {
        _txt2 = GetComponent<RichLabel>();
        foreach (var component in GameObject.Components)
        {
            if (component.GetType() == typeof(Label) && component.IsAlive)
            {
                _txt1 = (Label)component;
                break;
            }
        }
    }
}
