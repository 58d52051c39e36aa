namespace Utils;

/// <summary>
/// Counts (coins and other resources) for small widgets: whole numbers in the short form of
/// <see cref="ConvertUtil.ConvertFloat"/> (37, 1.5K, 2.5M), never longer than <see cref="MaxLength"/> characters.
/// </summary>
public static class CountText
{
    /// <summary>The longest text given: "-999M+".</summary>
    public const int MaxLength = 6;

    /// <summary>Beyond this the text stops growing and says so with a "+".</summary>
    public const double Largest = 999_000_000;

    /// <summary>
    /// The count truncated to a whole number and written short; below zero with a leading "-". A count beyond
    /// <see cref="Largest"/> either way shows as "999M+" (such counts come from damaged or cheated stores, and a
    /// longer text would run off its widget). Not a number shows as 0.
    /// </summary>
    public static string Compact(double count)
    {
        if (double.IsNaN(count))
        {
            return "0";
        }

        double whole = Math.Truncate(count);
        double size = Math.Abs(whole);
        string sign = whole < 0 ? "-" : string.Empty;
        if (size > Largest)
        {
            return sign + ConvertUtil.ConvertFloat((float)Largest) + "+";
        }

        return sign + ConvertUtil.ConvertFloat((float)size);
    }
}
