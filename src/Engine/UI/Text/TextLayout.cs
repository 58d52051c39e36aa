/*
 * Build walks the runs as newlines, groups of spaces and words, and collects them in a buffer that
 * holds text of one run on one line. FlushPiece turns the buffer into a piece when the run changes
 * or the line ends, and EndLine groups the pieces added since the previous line. The fields carry
 * this state between the helpers, so FlushPiece must come before EndLine. Label builds the layout,
 * then reads Pieces, Lines, Width and Height.
 */
using System.Text;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.UI;

/// <summary>
/// Breaks styled runs into lines and pieces (one piece per run per line), wrapping at spaces when given a width.
/// Built again only when its inputs change; the lists keep their capacity.
/// </summary>
internal sealed class TextLayout
{
    private readonly StringBuilder _buffer = new();
    private int _bufferRun = -1;
    /// <summary>
    /// Sum of the separately measured words and spaces in the buffer, used to decide on wrapping;
    /// FlushPiece measures the whole text again for the piece's width.
    /// </summary>
    private float _bufferWidth;
    /// <summary>
    /// Spaces at the end of the buffer, which WrapLine cuts off; placing a word or flushing resets
    /// the count.
    /// </summary>
    private int _trailingSpaces;
    private float _trailingSpacesWidth;
    /// <summary>
    /// Where the next piece starts on the current line; EndLine stores it as the line's width.
    /// </summary>
    private float _lineX;
    private int _lineFirst;
    private bool _lineHasWord;
    private bool _afterWrap;
    private List<TextRun> _runs = null!;
    private ITextMeasurer _measurer = null!;

    public List<Piece> Pieces { get; } = new();

    public List<Line> Lines { get; } = new();

    public float Width { get; private set; }

    public float Height { get; private set; }

    public void Build(List<TextRun> runs, float wrapWidth, ITextMeasurer measurer)
    {
        Pieces.Clear();
        Lines.Clear();
        Width = 0f;
        Height = 0f;
        _runs = runs;
        _measurer = measurer;
        _buffer.Clear();
        _bufferRun = -1;
        _bufferWidth = 0f;
        _trailingSpaces = 0;
        _trailingSpacesWidth = 0f;
        _lineX = 0f;
        _lineFirst = 0;
        _lineHasWord = false;
        _afterWrap = false;
        // A zero, negative, NaN or infinite width means no wrapping; Label passes 0 when Wrap is
        // off.
        bool wraps = wrapWidth > 0f && float.IsFinite(wrapWidth);
        bool endedWithNewLine = false;

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            string text = run.Text;
            int i = 0;
            while (i < text.Length)
            {
                endedWithNewLine = false;
                char ch = text[i];
                if (ch == '\n')
                {
                    FlushPiece();
                    EndLine(measurer.LineHeight(run.FontSize));
                    _afterWrap = false;
                    endedWithNewLine = true;
                    i++;
                    continue;
                }

                int end = i;
                if (ch == ' ')
                {
                    while (end < text.Length && text[end] == ' ')
                    {
                        end++;
                    }

                    if (!(wraps && _afterWrap))
                    {
                        var spaces = text.AsSpan(i, end - i);
                        float width = Measure(spaces, run);
                        Append(r, spaces, width);
                        // Counted after Append, which may flush the previous run and reset the
                        // counters.
                        _trailingSpaces += spaces.Length;
                        _trailingSpacesWidth += width;
                    }

                    i = end;
                    continue;
                }

                while (end < text.Length && text[end] != ' ' && text[end] != '\n')
                {
                    end++;
                }

                var word = text.AsSpan(i, end - i);
                float wordWidth = Measure(word, run);
                // With 10 units per character and a width of 100, "aaaa bbbbbbb" has 50 buffered
                // and needs 70 more; 120 is over 100, so it wraps, the space is cut and the first
                // line is 40 wide. The line must already hold a word, or wrapping could leave a
                // line of spaces alone.
                if (wraps && _lineHasWord && _lineX + _bufferWidth + wordWidth > wrapWidth)
                {
                    WrapLine(run);
                }

                if (wraps && wordWidth > wrapWidth)
                {
                    PlaceLongWord(r, word, wrapWidth);
                }
                else
                {
                    PlaceWord(r, word, wordWidth);
                }

                i = end;
            }
        }

        FlushPiece();
        // "a\n" gives two lines, the second empty and as high as the last run's font asks. With no
        // text there are no lines, and Width and Height stay 0.
        if (Pieces.Count > _lineFirst || endedWithNewLine)
        {
            EndLine(runs.Count > 0 ? measurer.LineHeight(runs[^1].FontSize) : 0f);
        }

        for (int i = 0; i < Lines.Count; i++)
        {
            Width = MathF.Max(Width, Lines[i].Width);
            Height += Lines[i].Height;
        }
    }

    /// <summary>A word wider than the wrap width goes on lines of its own, cut between characters.</summary>
    private void PlaceLongWord(int run, ReadOnlySpan<char> word, float wrapWidth)
    {
        var style = _runs[run];
        // Each turn shortens the word or wraps; a wrap empties the line, so the next turn takes at
        // least one character. With 10 units per character and a width of 100, 25 characters on an
        // empty line give lines of 100, 100 and 50.
        while (word.Length > 0)
        {
            float room = wrapWidth - (_lineX + _bufferWidth);
            int take = 0;
            float takenWidth = 0f;
            for (int k = 1; k <= word.Length; k++)
            {
                float w = Measure(word[..k], style);
                if (w > room)
                {
                    break;
                }

                take = k;
                takenWidth = w;
            }

            if (take == 0)
            {
                if (_lineHasWord || _bufferWidth > 0f)
                {
                    WrapLine(style);
                    continue;
                }

                // Not even one character fits an empty line, so one is placed anyway; otherwise
                // the loop would not advance.
                take = 1;
                takenWidth = Measure(word[..1], style);
            }

            PlaceWord(run, word[..take], takenWidth);
            word = word[take..];
            if (word.Length > 0)
            {
                WrapLine(style);
            }
        }
    }

    private void PlaceWord(int run, ReadOnlySpan<char> word, float width)
    {
        Append(run, word, width);
        _trailingSpaces = 0;
        _trailingSpacesWidth = 0f;
        _lineHasWord = true;
        _afterWrap = false;
    }

    private void WrapLine(TextRun run)
    {
        if (_trailingSpaces > 0 && _trailingSpaces <= _buffer.Length)
        {
            // Must happen before FlushPiece, which would store the spaces in the piece and count
            // them in the line's width.
            _buffer.Length -= _trailingSpaces;
            _bufferWidth -= _trailingSpacesWidth;
        }

        FlushPiece();
        EndLine(_measurer.LineHeight(run.FontSize));
        _afterWrap = true;
    }

    private void Append(int run, ReadOnlySpan<char> text, float width)
    {
        if (run != _bufferRun)
        {
            FlushPiece();
            _bufferRun = run;
        }

        _buffer.Append(text);
        _bufferWidth += width;
    }

    private void FlushPiece()
    {
        if (_buffer.Length > 0 && _bufferRun >= 0)
        {
            var run = _runs[_bufferRun];
            // A piece that is its whole run (a one-word label, a number) shows the run's own string, made once.
            string text = _buffer.Equals(run.Text.AsSpan()) ? run.Text : _buffer.ToString();
            float width = _measurer.Measure(text, run.FontSize, run.Bold).X;
            // A blank piece still takes up its width and shifts what follows; Label.Paint skips
            // drawing it.
            Pieces.Add(new Piece(text, _lineX, width, run.FontSize, run.Bold, run.Color, _measurer.LineHeight(run.FontSize), string.IsNullOrWhiteSpace(text)));
            _lineX += width;
        }

        _buffer.Clear();
        _bufferWidth = 0f;
        _trailingSpaces = 0;
        _trailingSpacesWidth = 0f;
    }

    private void EndLine(float emptyLineHeight)
    {
        int count = Pieces.Count - _lineFirst;
        float height = 0f;
        for (int i = _lineFirst; i < Pieces.Count; i++)
        {
            height = MathF.Max(height, Pieces[i].LineHeight);
        }

        // The passed height counts only for a line without pieces, such as the one between two
        // newlines in a row.
        if (count == 0)
        {
            height = emptyLineHeight;
        }

        Lines.Add(new Line(_lineFirst, count, _lineX, height));
        _lineFirst = Pieces.Count;
        _lineX = 0f;
        _lineHasWord = false;
    }

    /// <summary>
    /// The text must be a slice of the run's own text: equal length then means the whole run, whose
    /// string is used without making a new one.
    /// </summary>
    private float Measure(ReadOnlySpan<char> text, TextRun run) =>
        _measurer.Measure(text.Length == run.Text.Length ? run.Text : text.ToString(), run.FontSize, run.Bold).X;

    /// <summary>Text of one run on one line; X is measured from the line's start.</summary>
    internal readonly record struct Piece(string Text, float X, float Width, float FontSize, bool Bold, Color? Color, float LineHeight, bool Blank);

    internal readonly record struct Line(int First, int Count, float Width, float Height);
}
