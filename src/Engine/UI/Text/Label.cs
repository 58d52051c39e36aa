using System.Numerics;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.UI;

/// <summary>
/// Text in the rectangle: one font size, colour and weight, placed by <see cref="Alignment"/>, optionally wrapped
/// at spaces to the rectangle's width. Lines break at '\n'. Preferred sizes come from the text measurer in use.
/// Labels do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public class Label : Graphic
{
    private readonly List<TextRun> _runs = new();
    private readonly TextLayout _layout = new();
    private TextLayout? _unwrapped;
    private string _text = string.Empty;
    private float _fontSize = 24f;
    private bool _bold;
    private bool _wrap;
    private bool _runsDirty = true;
    private bool _layoutDirty = true;
    private bool _unwrappedDirty = true;
    private float _layoutWidth = float.NaN;
    private ITextMeasurer? _layoutMeasurer;
    private ITextMeasurer? _unwrappedMeasurer;

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                MarkTextChanged();
            }
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            value = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (_fontSize != value)
            {
                _fontSize = value;
                MarkTextChanged();
            }
        }
    }

    public bool Bold
    {
        get => _bold;
        set
        {
            if (_bold != value)
            {
                _bold = value;
                MarkTextChanged();
            }
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    /// <summary>Wraps lines at spaces to the rectangle's width; words longer than the width are cut.</summary>
    public bool Wrap
    {
        get => _wrap;
        set
        {
            if (_wrap != value)
            {
                _wrap = value;
                _layoutDirty = true;
            }
        }
    }

    /// <summary>The width of the longest line, without wrapping.</summary>
    public float PreferredWidth => Unwrapped().Width;

    /// <summary>The height of all lines, wrapped to the current width when <see cref="Wrap"/> is on.</summary>
    public float PreferredHeight => CurrentLayout().Height;

    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    /// <summary>The styled runs the text is made of (one for a plain label).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureRuns();
            return _runs;
        }
    }

    /// <summary>Fills the runs for the current text; rich labels read their markup here.</summary>
    protected virtual void BuildRuns(List<TextRun> runs)
    {
        if (_text.Length > 0)
        {
            runs.Add(new TextRun(_text, _fontSize, _bold));
        }
    }

    protected void MarkTextChanged()
    {
        _runsDirty = true;
        _layoutDirty = true;
        _unwrappedDirty = true;
    }

    protected internal override void Paint(CanvasPaintContext context)
    {
        var rectTransform = RectTransform;
        if (rectTransform is null)
        {
            return;
        }

        var layout = CurrentLayout();
        if (layout.Lines.Count == 0)
        {
            return;
        }

        var rect = rectTransform.Rect;
        int column = (int)Alignment % 3;
        int row = (int)Alignment / 3;
        float lineTop = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - layout.Height) * 0.5f,
            _ => rect.YMin + layout.Height,
        };

        var pieces = layout.Pieces;
        var lines = layout.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float lineLeft = column switch
            {
                0 => rect.XMin,
                1 => rect.XMin + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };

            for (int p = line.First; p < line.First + line.Count; p++)
            {
                var piece = pieces[p];
                if (piece.Blank)
                {
                    continue;
                }

                var own = piece.Color is { } tagged ? tagged.WithAlpha(tagged.A * Color.A) : Color;
                var color = FinalColor(context, own);
                if (color.A <= 0f)
                {
                    continue;
                }

                // Pieces of smaller text sit on the line's bottom, close to a shared baseline.
                var topLeft = new Vector2(lineLeft + piece.X, lineTop - (line.Height - piece.LineHeight));
                context.Painter.DrawText(piece.Text, context.ToScreen(topLeft), piece.FontSize * context.ScaleY, color, piece.Bold, context.RotationDegrees);
            }

            lineTop -= line.Height;
        }
    }

    private void EnsureRuns()
    {
        if (!_runsDirty)
        {
            return;
        }

        _runs.Clear();
        BuildRuns(_runs);
        _runsDirty = false;
        _layoutDirty = true;
        _unwrappedDirty = true;
    }

    private TextLayout CurrentLayout()
    {
        EnsureRuns();
        float width = _wrap && RectTransform is { } rect ? rect.Width : 0f;
        var measurer = TextMetrics.Current;
        if (_layoutDirty || width != _layoutWidth || !ReferenceEquals(measurer, _layoutMeasurer))
        {
            _layout.Build(_runs, width, measurer);
            _layoutDirty = false;
            _layoutWidth = width;
            _layoutMeasurer = measurer;
        }

        return _layout;
    }

    private TextLayout Unwrapped()
    {
        if (!_wrap)
        {
            return CurrentLayout();
        }

        EnsureRuns();
        _unwrapped ??= new TextLayout();
        var measurer = TextMetrics.Current;
        if (_unwrappedDirty || !ReferenceEquals(measurer, _unwrappedMeasurer))
        {
            _unwrapped.Build(_runs, 0f, measurer);
            _unwrappedDirty = false;
            _unwrappedMeasurer = measurer;
        }

        return _unwrapped;
    }
}
