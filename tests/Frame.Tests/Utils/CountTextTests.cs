/*
 * Checks that CountText.Compact shortens counts with K and M, cuts fractions off small ones and
 * stays within MaxLength even for infinity and NaN.
 */
using Utils;

namespace Vexmoor.Frame.Tests.Utils;

public class CountTextTests
{
    /// <summary>
    /// The bound is inclusive: 999,000,000 is still "999M", and one more gives "999M+".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(37, "37")]
    [InlineData(37.9, "37")]
    [InlineData(999, "999")]
    [InlineData(1500, "1.5K")]
    [InlineData(12_345, "12.3K")]
    [InlineData(2_500_000, "2.5M")]
    [InlineData(-5, "-5")]
    [InlineData(-1500, "-1.5K")]
    [InlineData(999_000_000, "999M")]
    [InlineData(999_000_001, "999M+")]
    [InlineData(1e12, "999M+")]
    [InlineData(-1e300, "-999M+")]
    [InlineData(double.PositiveInfinity, "999M+")]
    [InlineData(double.NaN, "0")]
    public void Counts_are_short_whole_and_bounded(double count, string expected)
    {
        string text = CountText.Compact(count);

        Assert.Equal(expected, text);
        Assert.InRange(text.Length, 1, CountText.MaxLength);
    }
}
