/*
 * Formats the balance report as Markdown: Header supplies the column titles and Row one line per
 * level, so both must keep the same cells in the same order.
 */
using System.Globalization;
using System.Text;

namespace Vexmoor.Balance.Reports;

/// <summary>The balance table as Markdown, as the balance note carries it.</summary>
public static class BalanceTable
{
    public static string Header() =>
        $"| level | fights on the route | careless: wins | careless: health left | careful: wins | careful: health left |{Environment.NewLine}" +
        "|---|---|---|---|---|---|";

    public static string Row(LevelBalance row)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"| {row.Number} | {row.Fights} | ");
        text.Append(CultureInfo.InvariantCulture, $"{Percent(row.Careless.WinRate)} | {Percent(row.Careless.MeanHealthLeft, row.Careless.Wins)} | ");
        text.Append(CultureInfo.InvariantCulture, $"{Percent(row.Careful.WinRate)} | {Percent(row.Careful.MeanHealthLeft, row.Careful.Wins)} |");
        return text.ToString();
    }

    /// <summary>
    /// Takes a share, not a percentage: 0.25 prints as 25%.
    /// </summary>
    private static string Percent(float share) => string.Create(CultureInfo.InvariantCulture, $"{share * 100f:0}%");

    /// <summary>
    /// Without a win the mean health is only a filler 0, so a dash is printed instead of 0%.
    /// </summary>
    private static string Percent(float share, int wins) => wins == 0 ? "-" : Percent(share);
}
