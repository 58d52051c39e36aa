using System.Text.Json;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Tests.Proof;

/// <summary>
/// The rules' promises that no input may break, checked between any two inputs: the hero's health stays at most its
/// maximum and below 0 only once he has fallen, a card is in one place at most (on the grid, in a slot, in a holding
/// slot, among the hero's extra items, where an extra item may also keep the holding slot it landed in; and shown by
/// one view), and the stored level is never lost: it stays in the store and moves only by a win (by one, stored as
/// the win screen comes up, never again on continue) or by one level through the developer's tools (the panel's
/// buttons, the level keys), below the first level too.
/// </summary>
public sealed class GameInvariants
{
    private const string RecordKey = "ResourcesSave.dat";

    /// <summary>Float sums of health changes may land a hair beyond the maximum.</summary>
    private const float HealthSlack = 1e-3f;

    private readonly GameRun _run;
    private readonly HashSet<Card> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<CardView> _views = new();

    public GameInvariants(GameRun run)
    {
        _run = run;
        StoredLevel = ReadStoredLevel() ?? throw new InvalidOperationException("no level is stored at the start");
    }

    /// <summary>The stored level last seen.</summary>
    public int StoredLevel { get; private set; }

    public int Wins { get; private set; }

    public int DeveloperLevelChanges { get; private set; }

    /// <summary>
    /// Null when every promise holds; else what broke. <paramref name="winShown"/> says the win screen was up before the
    /// input, <paramref name="developer"/> that the developer panel was up or a level key was pressed: the ways the level may move.
    /// </summary>
    public string? Check(bool winShown, bool developer)
    {
        if (ReadStoredLevel() is not int stored)
        {
            return $"the stored level is gone from the store (was {StoredLevel})";
        }

        // A win is stored in the frame its screen comes up; pressing continue afterwards stores nothing more.
        bool won = !winShown && UIService.IsShow<WinUI>();
        int change = stored - StoredLevel;
        if (change != 0)
        {
            bool allowed = (change == 1 && (won || developer)) || (change == -1 && developer);
            if (!allowed)
            {
                return $"the stored level went from {StoredLevel} to {stored} (win screen came up: {won}, was up: {winShown}, developer level change: {developer})";
            }

            if (won && change == 1)
            {
                Wins++;
            }
            else
            {
                DeveloperLevelChanges++;
            }

            StoredLevel = stored;
        }

        // Below 0 is fine: the previous-level tools have no lower bound, and -1 plays the last level.
        if (_run.Launcher?.Level is not { } level)
        {
            return null;
        }

        var p = level.Player.Prms;
        // A killing blow may take the health below 0, so below 0 is fine once the hero is dead.
        if (float.IsNaN(p.Health) || (p.Health < 0f && level.Player.IsAlive) || p.Health > p.MaxHealth + HealthSlack)
        {
            return $"the hero's health is {p.Health} of {p.MaxHealth}";
        }

        return CardsInOnePlace(level);
    }

    private string? CardsInOnePlace(Level level)
    {
        // The deal itself keeps every card dealt; the place "on the grid" is the grid's own views, which a card leaves when taken.
        _seen.Clear();
        if (GameRun.Find<CardsGridView>() is { } grid)
        {
            foreach (var view in grid.Cards)
            {
                if (view.IsAlive && view.Card is { } card && !_seen.Add(card))
                {
                    return $"{card} is twice on the grid";
                }
            }
        }

        var hero = level.Player;
        for (int i = 0; i < hero.Slots.Count; i++)
        {
            if (hero.Slots[i].Card is { } card && !_seen.Add(card))
            {
                return $"{card} in the hero's slot {i} is also elsewhere";
            }
        }

        if (hero.MainSlot.Card is { } main && !_seen.Add(main))
        {
            return $"{main} in the hero's extra slot is also elsewhere";
        }

        foreach (var extra in hero.ExtraCards)
        {
            if (!_seen.Add(extra) && !ReferenceEquals(extra, hero.MainSlot.Card))
            {
                return $"the extra item {extra} is also elsewhere";
            }
        }

        if (GameRun.Find<CardsController>() is { } controller)
        {
            for (int i = 0; i < controller.SlotsDown.Count; i++)
            {
                // An extra item handed to the hero keeps the holding slot it landed in until the slots are emptied.
                if (controller.SlotsDown[i].Slot?.Card is { } held && !_seen.Add(held) && !hero.ExtraCards.Contains(held))
                {
                    return $"{held} in holding slot {i} is also elsewhere";
                }
            }
        }

        // On screen: one live view per card.
        _seen.Clear();
        _views.Clear();
        var scene = Engine.Scenes.SceneManager.GetSceneByName("Game");
        if (scene is not null)
        {
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(_views, includeInactive: false);
            }
        }

        foreach (var view in _views)
        {
            if (view.IsAlive && view.Card is { } shown && !_seen.Add(shown))
            {
                return $"{shown} is shown by two card views";
            }
        }

        return null;
    }

    /// <summary>The level in the stored progress record, or null when the record or its level entry is missing or unreadable.</summary>
    private int? ReadStoredLevel()
    {
        if (_run.Harness.Preferences.GetString(RecordKey) is not { } text)
        {
            return null;
        }

        try
        {
            using var record = JsonDocument.Parse(text);
            foreach (var entry in record.RootElement.GetProperty("Resources").EnumerateArray())
            {
                if (entry.GetProperty("Id").GetString() == GameResourceKeys.Level)
                {
                    return (int)Math.Truncate(entry.GetProperty("Value").GetDouble());
                }
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }

        return null;
    }
}
