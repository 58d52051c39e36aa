using System.Globalization;
using System.Text;

namespace Vexmoor.Engine.Diagnostics;

/// <summary>Text from a file made safe to print: control characters (from a binary file, say) shown as escapes, so a message never drives the terminal.</summary>
public static class PrintableText
{
    public static string Escape(string text)
    {
        if (!text.Any(char.IsControl))
        {
            return text;
        }

        var shown = new StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            if (!char.IsControl(c))
            {
                shown.Append(c);
            }
            else if (c <= 0xFF)
            {
                shown.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            }
            else
            {
                shown.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
        }

        return shown.ToString();
    }
}
