using System.Diagnostics;
using System.Globalization;
using Vexmoor.Balance.Reports;
using Vexmoor.Balance.Simulation;
using Vexmoor.Game.Content.Config;

namespace Vexmoor.Balance;

/// <summary>
/// Plays every level of the shipped content many times on the real rules with a careful and a careless card
/// strategy and prints each level's win rates and health left as a Markdown table.
/// --trace prints the hero and his cards before every fight. Usage: Vexmoor.Balance [--runs n] [--level n] [--seed n] [--content folder] [--trace]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int runs = 200;
        int? only = null;
        int seed = 1;
        string? folder = null;
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--runs" when int.TryParse(value, CultureInfo.InvariantCulture, out int n) && n > 0:
                    runs = n;
                    i++;
                    break;
                case "--level" when int.TryParse(value, CultureInfo.InvariantCulture, out int n) && n > 0:
                    only = n;
                    i++;
                    break;
                case "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out int n):
                    seed = n;
                    i++;
                    break;
                case "--trace":
                    LevelPlay.Trace = true;
                    break;
                case "--content" when value.Length > 0:
                    folder = value;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete flag '{args[i]}'. Usage: Vexmoor.Balance [--runs n] [--level n] [--seed n] [--content folder] [--trace]");
                    return 2;
            }
        }

        BalanceContent content;
        try
        {
            content = BalanceContent.Load(folder);
        }
        catch (ContentLoadException e)
        {
            Console.Error.WriteLine(e.Message);
            return 4;
        }

        int count = content.Game.Levels.Count;
        if (only > count)
        {
            Console.Error.WriteLine($"There are {count} levels.");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        Console.WriteLine(BalanceTable.Header());
        for (int index = 0; index < count; index++)
        {
            if (only is { } n && n != index + 1)
            {
                continue;
            }

            Console.WriteLine(BalanceTable.Row(BalanceRunner.Run(content, index, runs, seed)));
        }

        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs} runs per level and strategy, seeds {seed} to {seed + runs - 1}, {clock.Elapsed.TotalSeconds:0.0} s"));
        return 0;
    }
}
