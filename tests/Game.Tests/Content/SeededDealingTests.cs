using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Randomness;
using Vexmoor.Game.Content.Config;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Tests.Content;

/// <summary>
/// Card dealing draws only from the rules' stream, so its seed decides every dealing, and nothing the looks draw
/// (the flash order, effects) moves it.
/// </summary>
public sealed class SeededDealingTests : IDisposable
{
    // Templates the content registers go with this host.
    private readonly HeadlessHost _templates = new();
    private readonly GameContent _content;

    public SeededDealingTests()
    {
        _content = GameContent.Load(GameContent.DefaultFolder, new ContentLoadOptions
        {
            Sprites = new AnySprite(),
            TemplateCheck = ReferenceCheck.Lenient,
        });
    }

    public void Dispose()
    {
        _templates.Dispose();
    }

    [Fact]
    public void OneSeedDealsTheSameCardsTwiceAndAnotherSeedDealsOthers()
    {
        var first = Deal(seed: 20261223, looks: new RandomStream(1), looksDrawsBetween: 0);
        var again = Deal(seed: 20261223, looks: new RandomStream(1), looksDrawsBetween: 0);
        var other = Deal(seed: 20261224, looks: new RandomStream(1), looksDrawsBetween: 0);

        Assert.Equal(first.Cards, again.Cards);
        Assert.Equal(first.Flashes, again.Flashes);
        Assert.NotEqual(first.Cards, other.Cards);
    }

    [Fact]
    public void WhatTheLooksDrawNeverChangesTheCardsDealt()
    {
        var plain = Deal(seed: 20261223, looks: new RandomStream(1), looksDrawsBetween: 0);
        var busy = Deal(seed: 20261223, looks: new RandomStream(99), looksDrawsBetween: 17);

        Assert.Equal(plain.Cards, busy.Cards);

        // The looks did draw differently: the flashes came in another order.
        Assert.NotEqual(plain.Flashes, busy.Flashes);
    }

    /// <summary>
    /// Six dealings of the last level, each followed by the flash in random order, as card names and as flash delays;
    /// between dealings the looks make <paramref name="looksDrawsBetween"/> draws of their own, as effects would.
    /// </summary>
    private (List<string> Cards, List<string> Flashes) Deal(int seed, RandomStream looks, int looksDrawsBetween)
    {
        using var host = new HeadlessHost();
        using var level = new Level(_content.Game.Levels.Count - 1, _content.Game, RulesContext.Seeded(seed));
        var cards = new List<string>();
        var flashes = new List<string>();
        for (int dealing = 0; dealing < 6; dealing++)
        {
            level.GenerateCards();
            foreach (var card in level.CardsGrid.Cards)
            {
                cards.Add(card?.Config?.Name ?? "none");
                if (card is not null)
                {
                    card.OnShow += (shown, delay, _) => flashes.Add($"{shown.Index} at {delay:0.00}");
                }
            }

            level.CardsGrid.TestShowCards(3, looks);
            for (int n = 0; n < looksDrawsBetween; n++)
            {
                looks.Range(0f, 1f);
            }
        }

        return (cards, flashes);
    }
}
