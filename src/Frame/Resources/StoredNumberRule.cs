using Utils;

namespace Vexmoor.Frame.Resources;

/// <summary>
/// The one rule every stored number of the user record is read through. A value that is not finite, not whole where
/// it must be, or outside its range is replaced: the level (and any other count) by its default, coins clamped to
/// the largest count the game shows. The level's range is wide on purpose: a stored level outside the game's levels
/// wraps into them, so only magnitudes where a win's +1 would be lost or overflow the index are refused.
/// </summary>
public static class StoredNumberRule
{
    /// <summary>The largest stored level either way; far beyond any level list, far inside the whole numbers.</summary>
    public const double LevelLimit = 1_000_000_000;

    /// <summary>Beyond this a double no longer holds every whole number, so adding 1 can be lost.</summary>
    public const double ExactLimit = 9_007_199_254_740_992;

    /// <summary>
    /// Whether <paramref name="value"/> can stand for <paramref name="key"/>; when not, <paramref name="replacement"/>
    /// is the value to use instead (null: the key's default) and <paramref name="problem"/> says why, ending with
    /// what it reads as. <paramref name="stored"/> is the value as the file holds it, for the log; <paramref name="keys"/>
    /// says which keys are the game's level and coins.
    /// </summary>
    public static bool Check(string key, double value, string stored, StoredNumberKeys keys, out double? replacement, out string problem)
    {
        replacement = null;
        problem = string.Empty;
        if (keys.CoinKey.Length > 0 && string.Equals(key, keys.CoinKey, StringComparison.Ordinal))
        {
            return CheckCoins(value, stored, out replacement, out problem);
        }

        bool isLevel = keys.LevelKey.Length > 0 && string.Equals(key, keys.LevelKey, StringComparison.Ordinal);
        double limit = isLevel ? LevelLimit : ExactLimit;
        if (double.IsNaN(value) || double.IsInfinity(value))
        {
            problem = $"has the value {stored}, not a finite number; it reads as its default";
            return false;
        }

        if (isLevel && value != Math.Truncate(value))
        {
            problem = $"has the value {stored}, not a whole number; it reads as its default";
            return false;
        }

        if (Math.Abs(value) > limit)
        {
            problem = $"has the value {stored}, outside -{Format(limit)} to {Format(limit)}; it reads as its default";
            return false;
        }

        return true;
    }

    private static bool CheckCoins(double value, string stored, out double? replacement, out string problem)
    {
        replacement = null;
        problem = string.Empty;
        if (double.IsNaN(value))
        {
            problem = $"has the value {stored}, not a number; it reads as its default";
            return false;
        }

        double largest = CountText.Largest;
        if (Math.Abs(value) > largest)
        {
            replacement = Math.CopySign(largest, value);
            problem = $"has the value {stored}, beyond the largest count shown ({Format(largest)}); it reads as {Format(replacement.Value)}";
            return false;
        }

        if (value != Math.Truncate(value))
        {
            replacement = Math.Truncate(value);
            problem = $"has the value {stored}, not a whole number of coins; it reads as {Format(replacement.Value)}";
            return false;
        }

        return true;
    }

    private static string Format(double value) => value.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
}
