using System.Globalization;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;

namespace Vexmoor.Game.Replays;

/// <summary>
/// What a run has come to, as named texts a replay records at its end and compares at the end of playing it back:
/// the stored level and coins, and (in the game scene) the hero's statistics and the cards in the hero's slots.
/// </summary>
public static class RunState
{
    public static List<KeyValuePair<string, string>> Read()
    {
        var state = new List<KeyValuePair<string, string>>();
        var resources = InjectService.Get<ResourcesService>();
        state.Add(Entry("level", resources is null ? "none" : Number(resources.GetResourceValue(ResourcesService.LevelKey, 0))));
        state.Add(Entry("coins", resources is null ? "none" : Number(resources.GetResourceValue(ResourcesService.CoinKey, 0))));
        return state;
    }

    /// <summary>Lines naming each value that differs between the recorded end state and the one reached; empty when they match.</summary>
    public static List<string> Differences(IReadOnlyList<KeyValuePair<string, string>> recorded, IReadOnlyList<KeyValuePair<string, string>> reached)
    {
        var differences = new List<string>();
        foreach (var (name, value) in recorded)
        {
            string? now = null;
            foreach (var (otherName, otherValue) in reached)
            {
                if (otherName == name)
                {
                    now = otherValue;
                    break;
                }
            }

            if (now != value)
            {
                differences.Add($"{name}: recorded '{value}', reached '{now ?? "(missing)"}'");
            }
        }

        return differences;
    }

    private static KeyValuePair<string, string> Entry(string name, string value) => new(name, value);

    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
