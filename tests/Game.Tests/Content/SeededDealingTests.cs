using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Randomness;
using Vexmoor.Game.Content.Config;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;

namespace Vexmoor.Game.Tests.Content;

/// <summary>Card dealing draws only from the game's one random source, so its seed decides every dealing.</summary>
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
        new GameConfig().Init();
    }

    [Fact]
    public void OneSeedDealsTheSameCardsTwiceAndAnotherSeedDealsOthers()
    {
        var first = Deal(seed: 20261223);
        var again = Deal(seed: 20261223);
        var other = Deal(seed: 20261224);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    /// <summary>Six dealings of the last level, then the flash in random order, as card names and flash delays.</summary>
    private List<string> Deal(int seed)
    {
        GameRandom.Seed(seed);
        using var host = new HeadlessHost();
        _content.Game.Init();
        using var level = new Level(_content.Game.Levels.Count - 1, _content.Game);
        var dealt = new List<string>();
        for (int dealing = 0; dealing < 6; dealing++)
        {
            level.GenerateCards();
            foreach (var card in level.CardsGrid.Cards)
            {
                dealt.Add(card?.Config?.Name ?? "none");
                if (card is not null)
                {
                    card.OnShow += (shown, delay, _) => dealt.Add($"{shown.Index} at {delay:0.00}");
                }
            }

            level.CardsGrid.TestShowCards(3);
        }

        return dealt;
    }
}
