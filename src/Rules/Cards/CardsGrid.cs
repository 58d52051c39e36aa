using Vexmoor.Engine.Randomness;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Extensions;

namespace Vexmoor.Rules.Cards;

/// <summary>The grid of face-down cards dealt before each fight, the openings left and the six flash patterns.</summary>
public sealed class CardsGrid
{
    /// <summary>How long every card stays face up during a flash.</summary>
    public const float FlashSeconds = 2f;

    private readonly CardsGridConfig _config;
    private readonly Card?[,] _cards;
    private int _leftOpenCards;

    public CardsGrid(CardsGridConfig config)
    {
        _config = config;
        _leftOpenCards = config.CountSelectedCards;
        Count = Width * Height;
        _cards = new Card?[Width, Height];
    }

    /// <summary>The player made the last allowed opening.</summary>
    public event Action? OnClickAllCards;

    public Card?[,] Cards => _cards;

    public int Count { get; }

    public int LeftOpenCards => _leftOpenCards;

    private int Width => Math.Max(_config.Width, 0);

    private int Height => Math.Max(_config.Height, 0);

    /// <summary>Deals a new grid column by column; the list wraps when it is short and extra entries are ignored.</summary>
    public void SetCards(IReadOnlyList<CardConfig?>? configs)
    {
        configs ??= Array.Empty<CardConfig?>();
        _leftOpenCards = _config.CountSelectedCards;
        for (int i = 0; i < Width; i++)
        {
            for (int j = 0; j < Height; j++)
            {
                _cards[i, j] = new Card(configs.GetElement(i * Height + j), i, j);
            }
        }
    }

    /// <summary>Opens a card the player tapped. The view keeps opened cards and used-up openings from being tapped.</summary>
    public void ShowCard(Card card)
    {
        card.Show(0f, true);
        _leftOpenCards--;
        if (_leftOpenCards <= 0)
        {
            OnClickAllCards?.Invoke();
        }
    }

    /// <summary>
    /// Flashes every card face up for two seconds in pattern 0 to 5; other values do nothing. Pattern 3 takes its
    /// order from <paramref name="looks"/>: a flash only shows, so it never draws from the rules' stream.
    /// </summary>
    public void TestShowCards(int index, RandomStream looks)
    {
        if (index < 0 || index > 5)
        {
            return;
        }

        if (index == 3)
        {
            FlashInRandomOrder(looks);
            return;
        }

        int w = Width;
        int h = Height;
        for (int i = 0; i < w; i++)
        {
            for (int j = 0; j < h; j++)
            {
                var card = _cards[i, j];
                if (card is null)
                {
                    continue;
                }

                float delay = index switch
                {
                    0 => (i * w + j) * 0.05f,
                    1 => (h * j + i) * 0.05f,
                    2 => MathF.Abs((w - 1) * 0.5f - i) * 0.1f,
                    4 => (i + j) * 0.1f,
                    _ => MathF.Abs(h * 0.5f + ((w - 1) * 0.5f - i) - j) * 0.1f,
                };
                Flash(card, delay);
            }
        }
    }

    private void FlashInRandomOrder(RandomStream looks)
    {
        var order = new List<Card>(Count);
        for (int i = 0; i < Width; i++)
        {
            for (int j = 0; j < Height; j++)
            {
                if (_cards[i, j] is { } card)
                {
                    order.Add(card);
                }
            }
        }

        order.Shuffle(looks);
        float delay = 0f;
        foreach (var card in order)
        {
            Flash(card, delay);
            delay += 0.05f;
        }
    }

    private static void Flash(Card card, float delay)
    {
        card.Show(delay, true);
        card.Hide(delay + FlashSeconds, false);
    }
}
