using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;

namespace Vexmoor.Rules.Players;

/// <summary>One equipment slot of the hero: holds at most one card and reports when it changes or is used.</summary>
public sealed class CardSlot
{
    private readonly CardSlotConfig? _config;
    private Card? _card;

    public CardSlot(CardSlotConfig? config)
    {
        _config = config;
    }

    /// <summary>Raised by every <see cref="SetCard"/> with the previous and the new card (either may be none).</summary>
    public event Action<Card?, Card?>? OnChangeCard;

    public event Action<CardSlot, Card>? OnUseCard;

    public CardSlotConfig? Config => _config;

    public Card? Card => _card;

    public void SetCard(Card? card)
    {
        var old = _card;
        if (old is not null)
        {
            old.OnUse -= OnUse;
        }

        _card = card;
        if (card is not null)
        {
            card.OnUse += OnUse;
        }

        OnChangeCard?.Invoke(old, card);
    }

    private void OnUse(Card card) => OnUseCard?.Invoke(this, card);
}
