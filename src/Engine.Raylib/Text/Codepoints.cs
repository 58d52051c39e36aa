namespace Vexmoor.Engine.Raylib.Text;

/// <summary>The characters the fonts are baked with, and turning strings into code points without allocating.</summary>
internal static class Codepoints
{
    /// <summary>Symbols the game's texts use beyond Latin-1.</summary>
    public const string Symbols = "×−–—…‘’“”•★☆✓←→↑↓♥⚔▲▼";

    public static int[] Baked()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        foreach (char c in Symbols)
        {
            if (!list.Contains(c))
            {
                list.Add(c);
            }
        }

        return list.ToArray();
    }

    /// <summary>Writes the code points of <paramref name="text"/> into <paramref name="buffer"/>, growing it if needed; returns the count.</summary>
    public static int Decode(string text, ref int[] buffer)
    {
        if (buffer.Length < text.Length)
        {
            Array.Resize(ref buffer, Math.Max(text.Length, buffer.Length * 2));
        }

        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                buffer[count++] = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else
            {
                buffer[count++] = c;
            }
        }

        return count;
    }
}
