using System.Globalization;
using System.Text;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Scenes;

namespace Vexmoor.Frame.Extensions;

/// <summary>Text helpers: durations, plural forms, trimming, substrings and tag stripping.</summary>
public static class StringExtensions
{
    private const int MaxTagPasses = 50;

    /// <summary>The bare file name (no folders, no extension) of the scene at <paramref name="index"/> of the build list.</summary>
    public static string GetSceneName(int index) => GetFileName(SceneManager.GetScenePathByBuildIndex(index));

    /// <summary>The text between the last "/" and the last "." of a path; up to the end when there is no dot after the slash.</summary>
    public static string GetFileName(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return string.Empty;
        }

        int start = path.LastIndexOf('/') + 1;
        int dot = path.LastIndexOf('.');
        int end = dot >= start ? dot : path.Length;
        return path[start..end];
    }

    /// <summary>"1d 1h 0m" style: days only from a whole day on; hours and minutes once something precedes them or they are non-zero.</summary>
    public static string MinutesToText(int minutes)
    {
        int days = minutes / 1440;
        int hours = minutes / 60 - 24 * days;
        int rest = minutes % 60;
        var text = new StringBuilder();
        if (minutes >= 1440)
        {
            text.Append(days).Append("d ");
        }

        if (hours > 0 || text.Length > 0)
        {
            text.Append(hours).Append("h ");
        }

        if (rest > 0 || text.Length > 0)
        {
            text.Append(rest).Append('m');
        }

        return text.ToString();
    }

    /// <summary>"m:ss", or "mm:ss" when asked or from ten minutes on.</summary>
    public static string SecondsToText(int seconds, bool withZero)
    {
        int minutes = seconds / 60;
        int rest = seconds % 60;
        string pattern = withZero || seconds >= 600 ? "{0:D2}:{1:D2}" : "{0:D1}:{1:D2}";
        return string.Format(CultureInfo.InvariantCulture, pattern, minutes, rest);
    }

    /// <summary>
    /// The plural form for <paramref name="count"/>: 11 to 19 (of each hundred) take <paramref name="many"/>; otherwise
    /// a last digit of 1 takes <paramref name="one"/>, 2 to 4 <paramref name="few"/>, 0 and 5 to 9 <paramref name="many"/>.
    /// A negative count whose last digit is not 0 gives an empty text.
    /// </summary>
    public static string FormatCount(int count, string one, string few, string many)
    {
        int lastTwo = count % 100;
        if (lastTwo >= 10 && lastTwo <= 19)
        {
            return many;
        }

        return (count % 10) switch
        {
            1 => one,
            2 or 3 or 4 => few,
            0 or 5 or 6 or 7 or 8 or 9 => many,
            _ => string.Empty,
        };
    }

    public static string RemoveInBegin(this string ts, char ch) => ts.TrimStart(ch);

    public static string RemoveInEnd(this string ts, char ch) => ts.TrimEnd(ch);

    /// <summary>A uniformly chosen character; "?" for an empty or absent text.</summary>
    public static string GetRandomChar(this string? ts) =>
        string.IsNullOrEmpty(ts) ? "?" : ts[LooksRandom.Range(0, ts.Length)].ToString();

    /// <summary>Cuts the text at the last occurrence of <paramref name="sub"/>; unchanged when it does not occur.</summary>
    public static string RemoveEndAfterSubstring(this string ts, string sub)
    {
        if (string.IsNullOrEmpty(sub))
        {
            return ts;
        }

        int index = ts.LastIndexOf(sub, StringComparison.Ordinal);
        return index >= 0 ? ts[..index] : ts;
    }

    /// <summary>Removes the first occurrence of <paramref name="removeStr"/>.</summary>
    public static string RemoveSubString(this string ts, string removeStr)
    {
        if (string.IsNullOrEmpty(removeStr))
        {
            return ts;
        }

        int index = ts.IndexOf(removeStr, StringComparison.Ordinal);
        return index >= 0 ? ts.Remove(index, removeStr.Length) : ts;
    }

    /// <summary>The text between the first <paramref name="begin"/> and the next <paramref name="end"/> after it; empty when either is missing.</summary>
    public static string GetSubString(this string ts, string begin, string end) => GetSubString(ts, begin, end, 0, out _);

    /// <summary>As <see cref="GetSubString(string, string, string)"/>, looking for <paramref name="begin"/> from <paramref name="startIndex"/> on.</summary>
    public static string GetSubString(this string ts, string begin, string end, int startIndex, out int resultIndex)
    {
        resultIndex = -1;
        if (string.IsNullOrEmpty(ts) || startIndex < 0 || startIndex > ts.Length)
        {
            return string.Empty;
        }

        int b = ts.IndexOf(begin, startIndex, StringComparison.Ordinal);
        if (b < 0)
        {
            return string.Empty;
        }

        int start = b + begin.Length;
        int e = ts.IndexOf(end, start, StringComparison.Ordinal);
        if (e <= start)
        {
            return string.Empty;
        }

        resultIndex = start;
        return ts[start..e];
    }

    /// <summary>The text between the last <paramref name="begin"/> before the last <paramref name="end"/> and that end.</summary>
    public static string GetSubStringFromEnd(this string ts, string begin, string end)
    {
        if (string.IsNullOrEmpty(ts) || string.IsNullOrEmpty(end))
        {
            return string.Empty;
        }

        int e = ts.LastIndexOf(end, StringComparison.Ordinal);
        if (e <= 0)
        {
            return string.Empty;
        }

        int b = ts[..e].LastIndexOf(begin, StringComparison.Ordinal);
        if (b < 0)
        {
            return string.Empty;
        }

        int start = b + begin.Length;
        return start < e ? ts[start..e] : string.Empty;
    }

    /// <summary>
    /// Strips "&lt;tag..." markup, at most 50 passes (one when <paramref name="once"/>). With <paramref name="withMid"/>
    /// the tag goes with its content; a tag without its closing tag is then left in place. Otherwise only the opening
    /// and closing tags go and the content stays.
    /// </summary>
    public static string RemoveTagHTML(this string ts, string tag, bool withMid, bool once)
    {
        if (string.IsNullOrEmpty(ts) || string.IsNullOrEmpty(tag))
        {
            return ts;
        }

        string open = "<" + tag;
        string closePrefix = "</" + tag;
        string close = closePrefix + ">";
        int maxPasses = once ? 1 : MaxTagPasses;
        for (int pass = 0; pass < maxPasses; pass++)
        {
            int start = ts.IndexOf(open, StringComparison.Ordinal);
            if (start < 0)
            {
                break;
            }

            if (withMid)
            {
                int closeAt = ts.IndexOf(close, start, StringComparison.Ordinal);
                if (closeAt >= 0)
                {
                    ts = ts.Remove(start, closeAt + close.Length - start);
                }

                continue;
            }

            int openEnd = ts.IndexOf('>', start);
            if (openEnd < 0)
            {
                continue;
            }

            ts = ts.Remove(start, openEnd - start + 1);
            int closeStart = ts.IndexOf(closePrefix, start, StringComparison.Ordinal);
            if (closeStart >= 0)
            {
                int closeEnd = ts.IndexOf('>', closeStart);
                if (closeEnd >= 0)
                {
                    ts = ts.Remove(closeStart, closeEnd - closeStart + 1);
                }
            }
        }

        return ts;
    }

    public static bool IsEmpty(this string? str) => string.IsNullOrEmpty(str);

    public static string? ToUpperFirst(this string? str) =>
        string.IsNullOrEmpty(str) ? str : char.ToUpperInvariant(str[0]) + str[1..];
}
