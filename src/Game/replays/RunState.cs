using System.Globalization;
using System.Text;
using Vexmoor.Engine.Scenes;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Game.World;
using Vexmoor.Rules.Session;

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
        state.Add(Entry("level", resources is null ? "none" : Number(resources.GetResourceValue(GameResourceKeys.Level, 0))));
        state.Add(Entry("coins", resources is null ? "none" : Number(resources.GetResourceValue(GameResourceKeys.Coin, 0))));
        if (FindLauncher()?.Level is not { } level)
        {
            state.Add(Entry("hero", "none"));
            return state;
        }

        var hero = level.Player;
        var p = hero.Prms;
        state.Add(Entry("playing", $"{level.LevelIndex} {level.State} room {level.CurrentRoom?.Index.ToString() ?? "none"}"));
        state.Add(Entry("hero", $"health {Number(p.Health)}/{Number(p.MaxHealth)} damage {Number(p.Damage)} armor {Number(p.Armor)} speed {Number(p.AttackSpeed)}"));
        var slots = new StringBuilder();
        foreach (var slot in hero.Slots)
        {
            slots.Append(slots.Length == 0 ? "" : ", ").Append(slot.Card?.Config?.Name ?? "empty");
        }

        state.Add(Entry("slots", slots.Length == 0 ? "none" : slots.ToString()));
        state.Add(Entry("extra", hero.MainSlot.Card?.Config?.Name ?? "empty"));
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

    /// <summary>The game scene's controller, when the game scene is open.</summary>
    public static GameLauncher? FindLauncher()
    {
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            var scene = SceneManager.GetSceneAt(i);
            if (scene.Name != VexmoorGame.GameSceneName)
            {
                continue;
            }

            foreach (var root in scene.RootObjects)
            {
                if (root.GetComponentInChildren<GameLauncher>(includeInactive: true) is { } launcher)
                {
                    return launcher;
                }
            }
        }

        return null;
    }

    private static KeyValuePair<string, string> Entry(string name, string value) => new(name, value);

    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
