using System.Globalization;
using System.Numerics;
using Vexmoor.Engine;

namespace Utils;

/// <summary>Conversions between packed ARGB integers, colour records and vectors, and a short number format.</summary>
public static class ConvertUtil
{
    public const string RX_ISHEX = @"(?<sign>[-+]?)(?<flag>0x|#|&H)(?<num>[\dA-F]+)(?<fractional>(\.[\dA-F]+)?)$";

    /// <summary>Packed ARGB with each channel scaled to 0..255 and rounded half to even.</summary>
    public static int ToInt(Color color) =>
        (ToByteRounded(color.A) << 24) + (ToByteRounded(color.R) << 16) + (ToByteRounded(color.G) << 8) + ToByteRounded(color.B);

    public static int ToInt(Color32 color) => (color.A << 24) | (color.R << 16) | (color.G << 8) | color.B;

    public static Color ToColor(int value) => new(
        ((value >> 16) & 255) / 255f,
        ((value >> 8) & 255) / 255f,
        (value & 255) / 255f,
        ((uint)value >> 24) / 255f);

    public static Color ToColor(Color32 value) => new(value.R / 255f, value.G / 255f, value.B / 255f, value.A / 255f);

    public static Color ToColor(Vector3 value) => new(value.X, value.Y, value.Z, 1f);

    public static Color ToColor(Vector4 value) => new(value.X, value.Y, value.Z, value.W);

    public static Color32 ToColor32(int value) =>
        new((byte)(value >> 16), (byte)(value >> 8), (byte)value, (byte)((uint)value >> 24));

    /// <summary>Each channel times 255, truncated (not rounded) and cut to its low 8 bits.</summary>
    public static Color32 ToColor32(Color value) =>
        new(ToByteTruncated(value.R), ToByteTruncated(value.G), ToByteTruncated(value.B), ToByteTruncated(value.A));

    public static Color32 ToColor32(Vector3 value) => new(ToByteTruncated(value.X), ToByteTruncated(value.Y), ToByteTruncated(value.Z), 255);

    public static Color32 ToColor32(Vector4 value) =>
        new(ToByteTruncated(value.X), ToByteTruncated(value.Y), ToByteTruncated(value.Z), ToByteTruncated(value.W));

    /// <summary>
    /// 12, 0.12, 1.5K, 2.5M: two decimals below a thousand, one decimal with K or M above, halves to the even digit.
    /// The thousands and millions are divided out in single precision and the rounding then works on the exact value
    /// of that quotient, so 1150 shows 1.1K (1.15 as a float is 1.14999998) and 1350 shows 1.4K (1.35000002).
    /// </summary>
    public static string ConvertFloat(float value)
    {
        string text = Format(Rounded(value, 1, 2));
        if (value >= 1000f)
        {
            text = Format(Rounded(value, 1000, 1) + "K");
        }

        if (value >= 1000000f)
        {
            return Format(Rounded(value, 1000000, 1) + "M");
        }

        return text;
    }

    /// <summary>Decimal commas of the current culture become points.</summary>
    public static string Format(string str) => str.Replace(',', '.');

    /// <summary>
    /// <paramref name="value"/> / <paramref name="divisor"/>, divided in single precision, rounded to
    /// <paramref name="decimals"/>, halves to even, and written in the current culture. The rounding is worked out in
    /// decimal arithmetic on the quotient's exact value: scaling a float up by a power of ten first would turn
    /// near-halves such as 12.345 (12.3450003 as a float) into exact halves and round them the wrong way. Values
    /// beyond the decimal range keep single precision.
    /// </summary>
    private static string Rounded(float value, int divisor, int decimals)
    {
        float quotient = value / divisor;
        if (!float.IsFinite(quotient) || MathF.Abs(quotient) >= 1e27f)
        {
            return MathF.Round(quotient, decimals, MidpointRounding.ToEven).ToString(CultureInfo.CurrentCulture);
        }

        decimal exact = (decimal)(double)quotient;

        // Back through double so the text carries no trailing zeros (1000, not 1000.00); adding 0 turns -0 into 0.
        double rounded = (double)Math.Round(exact, decimals, MidpointRounding.ToEven) + 0.0;
        return rounded.ToString(CultureInfo.CurrentCulture);
    }

    private static int ToByteRounded(float channel) => (int)Math.Round(channel * 255.0, MidpointRounding.ToEven);

    private static byte ToByteTruncated(float channel) => unchecked((byte)(int)(channel * 255f));
}
