/*
 * Checks the texts CardDescription makes for the cards of the shipped content. One test compares
 * chosen cards with exact wording, another holds every card to general rules on its numbers, merge
 * line, uniqueness and size, and the last covers the short effect text of extra items. All of them
 * read cards through AllCards, from content that the constructor loads again for each test.
 */
using System.Globalization;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Game.Content.Config;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Tests.Content;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Tests.Feel;

/// <summary>What every card of the shipped content says about itself.</summary>
public sealed class CardDescriptionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryLogSink _log = new();
    private readonly GameContent _content;

    public CardDescriptionTests()
    {
        Log.AddSink(_log);
        _content = GameContent.Load(GameContent.DefaultFolder, new ContentLoadOptions
        {
            Sprites = new AnySprite(),
            TemplateCheck = ReferenceCheck.Lenient,
        });
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    /// <summary>
    /// Joins both card lists. Distinct matters because a card found in both would make Single throw
    /// and would look like its own twin in the uniqueness check.
    /// </summary>
    private IEnumerable<CardConfig> AllCards => _content.Game.Cards.Concat(_content.Game.CardsExtra).Distinct();

    /// <summary>
    /// Rows hold the card name, the full title and some of the body lines; lines left out of a row
    /// are not checked. The minus in "−10%" is the typographic sign, not a hyphen.
    /// </summary>
    public static TheoryData<string, string, string[]> Described => new()
    {
        { "sword.iron", "Iron Sword · Common", new[] { "Weapon slot (either hand)", "+4 damage a hit", "Two merge into Steel Sword (Rare)" } },
        { "dagger.steel", "Steel Dagger · Rare", new[] { "Weapon slot (either hand)", "+5 damage a hit", "+25% attack speed", "Two merge into Shadow Dagger (Epic)" } },
        { "axe.hand", "Hand Axe · Common", new[] { "+5 damage a hit", "−10% attack speed", "Two merge into Battle Axe (Rare)" } },
        { "bow.short", "Short Bow · Rare", new[] { "+3 damage a hit", "Reach 6: shoots from afar" } },
        { "spear.wood", "Wood Spear · Common", new[] { "Reach 2.6: strikes from further" } },
        { "armor.chain", "Chain Armor · Rare", new[] { "Armor slot", "+35 health and max. health", "+3 armor (off every hit taken)", "Two merge into Plate Armor (Epic)" } },
        { "helmet.crown", "Crown Helmet · Legendary", new[] { "Helmet slot", "+60 health and max. health", "+10% attack speed", "Does not merge any further" } },
        { "extra.boots.swift", "Swift Boots · Rare", new[] { "Goes to the hero at once, for the level", "+15% attack speed", "Does not merge any further" } },
        { "potion.healing", "Healing Potion · Common", new[] { "Weapon slot, used from there", "Heals 20 health when used", "Tap USE in a fight to use it", "Two merge into Greater Healing Potion (Rare)" } },
        { "scroll.lightning", "Lightning Scroll · Epic", new[] { "+6 damage a hit", "Chain lightning 40", "Tap USE in a fight to use it" } },
    };

    [Theory]
    [MemberData(nameof(Described))]
    public void A_card_names_its_slot_its_statistics_with_numbers_and_its_merge(string name, string title, string[] lines)
    {
        // Throws when the name is missing or belongs to two cards, so a renamed card shows up
        // here.
        var config = AllCards.Single(c => c.Name == name);
        var description = CardDescription.Of(config);
        Assert.Equal(title, description.Title);
        var body = description.Body.Split('\n');
        foreach (var line in lines)
        {
            // The body is an array here, so a whole line has to match: "+5 damage a hit" is not
            // satisfied by "+15 damage a hit".
            Assert.Contains(line, body);
        }
    }

    [Fact]
    public void Every_card_of_the_content_gives_each_of_its_numbers_a_line_and_says_what_it_merges_into()
    {
        // Maps each full text to the card that has it, so that a clash can name both cards.
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var config in AllCards)
        {
            var description = CardDescription.Of(config);
            var body = description.Body.Split('\n');
            // One line for each parameter, plus the opening line and the merge line: a card with
            // two parameters needs at least four lines.
            Assert.True(body.Length >= config.Params.Count + 2, $"{config.Name}: {description.Body}");
            foreach (var param in config.Params)
            {
                // The sign is dropped because the text writes its own minus character. The format
                // keeps two decimals at most, so 2.6 stays "2.6" and 35 has no decimal point,
                // whatever the machine's culture.
                string number = MathF.Abs(param.Value).ToString("0.##", CultureInfo.InvariantCulture);
                // The first line is skipped, so a digit there cannot pass for a parameter's
                // number.
                Assert.True(body.Skip(1).Any(line => line.Contains(number, StringComparison.Ordinal)), $"{config.Name}: no line shows {param.Type} {number}\n{description.Body}");
            }

            // The merge line has to come last; text added after it would break both checks below.
            string merge = body[^1];
            if (config.MergeCard is { } next)
            {
                Assert.Contains(CardDescription.NameOf(next), merge, StringComparison.Ordinal);
            }
            else
            {
                Assert.Equal("Does not merge any further", merge);
            }

            // Two cards with one text would leave the player guessing again.
            string all = description.Title + "\n" + description.Body;
            Assert.False(texts.TryGetValue(all, out var twin), $"{config.Name} reads like {twin}");
            texts[all] = config.Name;

            // Every line must fit the description box at its font.
            Assert.All(body, line => Assert.True(line.Length <= 44, $"{config.Name}: '{line}' is too long for the box"));
            // Together with the minimum above, six lines leave room for four parameters at most.
            Assert.True(body.Length <= 6, $"{config.Name}: {body.Length} lines do not fit the box");
        }
    }

    [Fact]
    public void An_extra_item_says_over_the_hero_what_it_gave_him()
    {
        // Several effects are joined by spaces on one line, as in the second case, unlike the body
        // with its line for each number.
        Assert.Equal("+15 health", CardDescription.ShortEffectOf(AllCards.Single(c => c.Name == "extra.amulet.vigor")));
        Assert.Equal("+60 health +2 armor +4 damage", CardDescription.ShortEffectOf(AllCards.Single(c => c.Name == "extra.amulet.dragon")));
        // An extra item whose parameters gave no text would leave nothing to show, so none may
        // come back empty.
        Assert.All(AllCards.Where(c => c.Type == CardType.ExtraItem), c => Assert.NotEmpty(CardDescription.ShortEffectOf(c)));
    }
}
