using System.Numerics;
using Utils;
using Vexmoor.Engine;

namespace Vexmoor.Frame.Tests.Utils;

public class ConvertUtilTests
{
    [Theory]
    [InlineData(1500f, "1.5K")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(0.125f, "0.12")]
    [InlineData(12f, "12")]
    [InlineData(999.999f, "1000")]
    [InlineData(1000f, "1K")]
    [InlineData(-3.5f, "-3.5")]
    public void ConvertFloat(float value, string expected) => Assert.Equal(expected, ConvertUtil.ConvertFloat(value));

    [Fact]
    public void Packed_colours_round_trip_through_records()
    {
        var red = new Color(1, 0, 0, 1);
        Assert.Equal(-65536, ConvertUtil.ToInt(red));
        Assert.Equal(red, ConvertUtil.ToColor(-65536));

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
        Assert.Equal(new Color32(254, 0, 0, 0), ConvertUtil.ToColor32(new Vector4(2f, 0f, 0f, 0f)));
        // Rounding half to even when packing: 0.5 * 255 = 127.5 -> 128.
        Assert.Equal(unchecked((int)0xFF808080), ConvertUtil.ToInt(new Color(0.5f, 0.5f, 0.5f, 1f)));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), ConvertUtil.ToColor(new Vector3(0.1f, 0.2f, 0.3f)));
    }

    [Fact]
    public void Format_turns_decimal_commas_into_points() => Assert.Equal("1.5.2", ConvertUtil.Format("1,5,2"));
}
