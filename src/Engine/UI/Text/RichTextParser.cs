/*
 * Walks the text character by character, gathering plain characters in a buffer while a colour
 * stack, a size stack and a bold depth hold the open tags. On '<', TryReadTag names the tag and
 * Apply changes the stacks; if either refuses, the '<' is buffered as an ordinary character. Style
 * turns the stacks into a run without text, and Flush gives the buffered characters that style
 * when it changes and at the end.
 */
using System.Globalization;
using System.Text;

namespace Vexmoor.Engine.UI;

/// <summary>
/// Splits marked-up text into styled runs. Tags: &lt;color=#RRGGBB&gt; or #RRGGBBAA (or a plain colour name),
/// &lt;size=N&gt; in canvas units, &lt;b&gt;, each closed by its &lt;/...&gt; and nestable. A tag that cannot be
/// read is shown as text; a closing tag with nothing open is dropped; tags left open run to the end.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// The buffer and stacks are kept per thread, so later calls reuse them and threads do not
    /// share them. Parse creates them because an initializer on a thread-static field runs on one
    /// thread only.
    /// </summary>
    [ThreadStatic]
    private static StringBuilder? _buffer;

    [ThreadStatic]
    private static List<Color>? _colors;

    [ThreadStatic]
    private static List<float>? _sizes;

    public static List<TextRun> Parse(string text, float fontSize, bool bold = false)
    {
        var runs = new List<TextRun>();
        Parse(text, fontSize, bold, runs);
        return runs;
    }

    /// <summary>Appends the runs of <paramref name="text"/> to <paramref name="into"/>; neighbouring runs never share a style.</summary>
    public static void Parse(string text, float fontSize, bool bold, List<TextRun> into)
    {
        var buffer = _buffer ??= new StringBuilder();
        var colors = _colors ??= new List<Color>();
        var sizes = _sizes ??= new List<float>();
        buffer.Clear();
        colors.Clear();
        sizes.Clear();
        int boldDepth = 0;

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryReadTag(text.AsSpan(i + 1, close - i - 1), out var tag, out var value))
                {
                    // Taken before Apply changes the stacks, because the buffered characters
                    // belong to the old style.
                    var styleBefore = Style(fontSize, bold, colors, sizes, boldDepth);
                    if (Apply(tag, value, colors, sizes, ref boldDepth))
                    {
                        // A tag that leaves the style as it was, such as a bold tag in a bold
                        // label, does not split the text.
                        if (Style(fontSize, bold, colors, sizes, boldDepth) != styleBefore)
                        {
                            Flush(buffer, styleBefore, into);
                        }

                        i = close + 1;
                        continue;
                    }
                }
            }

            // After a refused tag just its '<' is consumed, so the scan can still find a readable
            // tag that starts before the same '>'.
            buffer.Append(ch);
            i++;
        }

        Flush(buffer, Style(fontSize, bold, colors, sizes, boldDepth), into);
    }

    private enum Tag
    {
        Bold,
        BoldEnd,
        Color,
        ColorEnd,
        Size,
        SizeEnd,
    }

    private static bool TryReadTag(ReadOnlySpan<char> inside, out Tag tag, out ReadOnlySpan<char> value)
    {
        value = default;
        tag = default;
        inside = inside.Trim();
        int equals = inside.IndexOf('=');
        var name = equals >= 0 ? inside[..equals].Trim() : inside;
        if (equals >= 0)
        {
            // Quotes are optional: size="20" and size=20 both give 20.
            value = inside[(equals + 1)..].Trim().Trim('"').Trim('\'');
        }

        // Names with and without '=' are separate sets, so b=1 and a bare color are both refused.
        if (equals < 0)
        {
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                tag = Tag.Bold;
                return true;
            }

            if (name.Equals("/b", StringComparison.OrdinalIgnoreCase))
            {
                tag = Tag.BoldEnd;
                return true;
            }

            if (name.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                tag = Tag.ColorEnd;
                return true;
            }

            if (name.Equals("/size", StringComparison.OrdinalIgnoreCase))
            {
                tag = Tag.SizeEnd;
                return true;
            }

            return false;
        }

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.Color;
            return true;
        }

        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.Size;
            return true;
        }

        return false;
    }

    /// <summary>Applies a tag to the style stacks; false when its value cannot be read, so it shows as text.</summary>
    private static bool Apply(Tag tag, ReadOnlySpan<char> value, List<Color> colors, List<float> sizes, ref int boldDepth)
    {
        switch (tag)
        {
            case Tag.Bold:
                boldDepth++;
                return true;
            case Tag.BoldEnd:
                // Held at zero so a stray closing tag cannot cancel a bold tag that comes later.
                boldDepth = Math.Max(0, boldDepth - 1);
                return true;
            case Tag.ColorEnd:
                if (colors.Count > 0)
                {
                    colors.RemoveAt(colors.Count - 1);
                }

                return true;
            case Tag.SizeEnd:
                if (sizes.Count > 0)
                {
                    sizes.RemoveAt(sizes.Count - 1);
                }

                return true;
            case Tag.Color:
                if (TryParseColor(value, out var color))
                {
                    colors.Add(color);
                    return true;
                }

                return false;
            case Tag.Size:
                // The invariant culture reads 1.5 the same under any regional setting. Zero,
                // negative, infinite and NaN sizes are refused; NaN fails the comparison with 0.
                if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0f && float.IsFinite(size))
                {
                    sizes.Add(size);
                    return true;
                }

                return false;
            default:
                return false;
        }
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value.ToString(), out color);
        }

        // Color.Clear stands for an unknown name, which the comparison below turns into false; hex
        // values have already returned with the hex parser's own result.
        color = value.ToString().ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "gray" or "grey" => Color.Gray,
            _ => Color.Clear,
        };
        return color != Color.Clear;
    }

    /// <summary>
    /// The last entry of a stack is the innermost open tag, so removing it brings back the one
    /// outside. A null colour makes Label.Paint use the label's own. Text stays empty so that
    /// styles can be compared with ==.
    /// </summary>
    private static TextRun Style(float fontSize, bool bold, List<Color> colors, List<float> sizes, int boldDepth) => new(
        string.Empty,
        sizes.Count > 0 ? sizes[^1] : fontSize,
        bold || boldDepth > 0,
        colors.Count > 0 ? colors[^1] : null);

    private static void Flush(StringBuilder buffer, TextRun style, List<TextRun> into)
    {
        if (buffer.Length == 0)
        {
            return;
        }

        string text = buffer.ToString();
        buffer.Clear();
        // Joins text whose style is back to that of the last run: "a", bold on, bold off, "c"
        // flushes nothing for the empty bold stretch, so the result is one run "ac".
        if (into.Count > 0 && into[^1] with { Text = string.Empty } == style)
        {
            into[^1] = into[^1] with { Text = into[^1].Text + text };
            return;
        }

        into.Add(style with { Text = text });
    }
}
