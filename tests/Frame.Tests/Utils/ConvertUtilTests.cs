/*
 * Checks the conversion of numbers to short text and of colours between packed integers, byte
 * channels and float channels. The number cases pin down rounding on the exact single-precision
 * value, half to even, and a decimal point in any culture. The colour cases pin down the channel
 * order and the two different ways a float becomes a byte: truncation towards Color32, rounding
 * when packing to an integer.
 */
using System.Globalization;
using System.Numerics;
using Utils;
using Vexmoor.Engine;

namespace Vexmoor.Frame.Tests.Utils;

public class ConvertUtilTests
{
    /// <summary>
    /// The suffix is chosen before rounding: 999.999 is below 1000, so it becomes "1000" without a
    /// K, while 1000 itself becomes "1K". Plain values keep up to two decimals and shortened ones
    /// up to one, without trailing zeros.
    /// </summary>
    [Theory]
    [InlineData(1500f, "1.5K")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(0.125f, "0.12")]
    [InlineData(12f, "12")]
    [InlineData(999.999f, "1000")]
    [InlineData(1000f, "1K")]
    [InlineData(-3.5f, "-3.5")]
    public void ConvertFloat(float value, string expected) => Assert.Equal(expected, ConvertUtil.ConvertFloat(value));

    // The float nearest each literal lies a little above or below the half; the rounding follows that exact value.
    [Theory]
    [InlineData(12.345f, "12.35")] // 12.3450003
    [InlineData(0.005f, "0")] // 0.00499999989
    [InlineData(-1.005f, "-1")] // -1.00499999
    [InlineData(0.015f, "0.01")] // 0.0149999997
    [InlineData(2.675f, "2.67")] // 2.67499995
    [InlineData(1.125f, "1.12")] // an exact half: to the even digit
    [InlineData(-0.001f, "0")]
    [InlineData(1150f, "1.1K")] // 1150 / 1000 in single precision is 1.14999998
    [InlineData(1350f, "1.4K")] // 1.35000002
    [InlineData(1450f, "1.5K")] // 1.45000005
    [InlineData(1250f, "1.2K")] // 1.25 exactly: to the even digit
    [InlineData(1_150_000f, "1.1M")] // 1.14999998
    [InlineData(2_450_000f, "2.5M")] // 2.45000005
    [InlineData(999950f, "1000K")]
    [InlineData(123456789f, "123.5M")] // 123456792 as a float
    [InlineData(2.5e9f, "2500M")]
    public void ConvertFloat_rounds_the_value_it_is_given(float value, string expected) =>
        Assert.Equal(expected, ConvertUtil.ConvertFloat(value));

    [Fact]
    public void ConvertFloat_writes_points_in_a_culture_with_decimal_commas()
    {
        var before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed instead.
        var commas = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        commas.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = commas;
        try
        {
            Assert.Equal("12.35", ConvertUtil.ConvertFloat(12.345f));
            Assert.Equal("1.5K", ConvertUtil.ConvertFloat(1500f));
        }
        finally
        {
            // Restored even when an assertion throws, so the comma culture does not leak into
            // later tests.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Packed_colours_round_trip_through_records()
    {
        var red = new Color(1, 0, 0, 1);
        // -65536 is 0xFFFF0000: alpha in the top byte, then red, green and blue.
        Assert.Equal(-65536, ConvertUtil.ToInt(red));
        Assert.Equal(red, ConvertUtil.ToColor(-65536));

        // The literal does not fit a signed int, hence unchecked; its bytes give alpha 0x80, red
        // 0x10, green 0x20 and blue 0x30.
        var c32 = ConvertUtil.ToColor32(unchecked((int)0x80102030));
        Assert.Equal(new Color32(0x10, 0x20, 0x30, 0x80), c32);
        Assert.Equal(unchecked((int)0x80102030), ConvertUtil.ToInt(c32));
        Assert.Equal(0x80 / 255f, ConvertUtil.ToColor(unchecked((int)0x80102030)).A);
        Assert.Equal(new Color(0x10 / 255f, 0x20 / 255f, 0x30 / 255f, 0x80 / 255f), ConvertUtil.ToColor(c32));
    }

    [Fact]
    public void Float_to_byte_channels_truncate_and_keep_the_low_bits()
    {
        Assert.Equal(new Color32(127, 127, 127, 255), ConvertUtil.ToColor32(new Color(0.5f, 0.5f, 0.5f, 1f)));
        // 1.004 * 255 = 256.02: truncated to 256, whose low byte is 0.
        Assert.Equal(new Color32(255, 0, 0, 255), ConvertUtil.ToColor32(new Vector3(1f, 0f, 1.004f)));
        // 2 * 255 is 510, or 0x1FE, and its low byte is 254: values above 1 wrap and are not
        // clamped. The fourth component becomes alpha.
        Assert.Equal(new Color32(254, 0, 0, 0), ConvertUtil.ToColor32(new Vector4(2f, 0f, 0f, 0f)));
        // Rounding half to even when packing: 0.5 * 255 = 127.5 -> 128.
        Assert.Equal(unchecked((int)0xFF808080), ConvertUtil.ToInt(new Color(0.5f, 0.5f, 0.5f, 1f)));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), ConvertUtil.ToColor(new Vector3(0.1f, 0.2f, 0.3f)));
    }

    [Fact]
    public void Format_turns_decimal_commas_into_points() => Assert.Equal("1.5.2", ConvertUtil.Format("1,5,2"));
}
