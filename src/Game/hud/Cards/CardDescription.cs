using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Hud.Cards;

/// <summary>
/// What a card does, in words and numbers: its name and rank, where it goes, each statistic it changes and what two
/// of it merge into. Made once per card configuration, so showing one on hover allocates nothing.
/// </summary>
public sealed class CardDescription
{
    // Shared by every loop (two games side by side, tests beside each other): safe to fill from several threads, and
    // a description goes with its configuration instead of outliving the content it was made for.
    private static readonly ConditionalWeakTable<CardConfig, CardDescription> Cache = new();

    private CardDescription(string title, string slot, IReadOnlyList<string> effects, string merge)
    {
        Title = title;
        Slot = slot;
        Effects = effects;
        Merge = merge;
        var text = new StringBuilder();
        text.Append(slot);
        foreach (var effect in effects)
        {
            text.Append('\n').Append(effect);
        }

        text.Append('\n').Append(merge);
        Body = text.ToString();
    }

    /// <summary>The card's name and rank: "Iron Sword · Common".</summary>
    public string Title { get; }

    /// <summary>Where the card goes: "Weapon slot (either hand)".</summary>
    public string Slot { get; }

    /// <summary>One line for each statistic the card changes, with its number: "+4 damage a hit".</summary>
    public IReadOnlyList<string> Effects { get; }

    /// <summary>What two equal cards merge into, or that they do not merge.</summary>
    public string Merge { get; }

    /// <summary>The slot, effects and merge lines, one a line.</summary>
    public string Body { get; }

    public static CardDescription Of(CardConfig config)
    {
        if (!Cache.TryGetValue(config, out var description))
        {
            description = Cache.GetValue(config, Build);
        }

        return description;
    }

    /// <summary>What an extra item gives, short, for the text over the hero when it reaches him: "+15 health +1 armor".</summary>
    public static string ShortEffectOf(CardConfig config)
    {
        var text = new StringBuilder();
        foreach (var param in config.Params)
        {
            string? word = param?.Type switch
            {
                CardParamType.Health => " health",
                CardParamType.Armor => " armor",
                CardParamType.Damage => " damage",
                CardParamType.AttackSpeed => "% speed",
                _ => null,
            };

            if (param is not null && word is not null)
            {
                text.Append(text.Length == 0 ? "" : " ").Append(Signed(param.Value)).Append(word);
            }
        }

        return text.ToString();
    }

    /// <summary>A card's name as a player reads it: "sword.iron" is "Iron Sword", "extra.boots.swift" "Swift Boots".</summary>
    public static string NameOf(CardConfig config)
    {
        string name = config.Name;
        if (string.IsNullOrEmpty(name))
        {
            return CardTitles.Of(config);
        }

        var parts = new List<string>(name.Split('.', StringSplitOptions.RemoveEmptyEntries));
        if (parts.Count > 1 && string.Equals(parts[0], "extra", StringComparison.Ordinal))
        {
            parts.RemoveAt(0);
        }

        parts.Reverse();
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i] = char.ToUpperInvariant(parts[i][0]) + parts[i][1..].Replace('_', ' ');
        }

        return string.Join(' ', parts);
    }

    private static CardDescription Build(CardConfig config)
    {
        string title = NameOf(config) + " · " + config.Rank.ToString();
        var effects = new List<string>();
        foreach (var param in config.Params)
        {
            if (param is not null && EffectLine(param, config.IsUsed) is { } line)
            {
                effects.Add(line);
            }
        }

        if (config.IsUsed)
        {
            effects.Add("Tap USE in a fight to use it");
        }

        string merge = config.MergeCard is { } next
            ? "Two merge into " + NameOf(next) + " (" + next.Rank.ToString() + ")"
            : "Does not merge any further";
        return new CardDescription(title, SlotLine(config), effects, merge);
    }

    private static string SlotLine(CardConfig config) => config.Type switch
    {
        CardType.Weapon => config.IsUsed ? "Weapon slot, used from there" : "Weapon slot (either hand)",
        CardType.Armor => "Armor slot",
        CardType.Helmet => "Helmet slot",
        CardType.ExtraItem => "Goes to the hero at once, for the level",
        _ => "Fits no slot",
    };

    private static string? EffectLine(CardParam param, bool isUsed) => param.Type switch
    {
        CardParamType.Health => Signed(param.Value) + " health and max. health",
        CardParamType.Armor => Signed(param.Value) + " armor (off every hit taken)",
        CardParamType.Damage => Signed(param.Value) + " damage a hit",
        CardParamType.AttackSpeed => Signed(param.Value) + "% attack speed",
        CardParamType.AttackRadius => "Reach " + Number(param.Value) + (param.Value >= 5f ? ": shoots from afar" : ": strikes from further"),
        CardParamType.Heal => isUsed ? "Heals " + Number(param.Value) + " health when used" : Signed(param.Value) + " healing",
        CardParamType.Fireball => "Fireball " + Number(param.Value),
        CardParamType.ChainLightning => "Chain lightning " + Number(param.Value),
        CardParamType.AoE => "Blast " + Number(param.Value),
        CardParamType.BlockAttacks => "Blocks " + Number(param.Value) + "% of attacks",
        CardParamType.StealHP => "Steals " + Number(param.Value) + " health",
        _ => null,
    };

    private static string Signed(float value) => (value < 0f ? "−" : "+") + Number(MathF.Abs(value));

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
