using Vexmoor.Rules.Cards;

namespace Vexmoor.Balance.Strategies;

/// <summary>How a simulated player handles the cards screen: which cards he opens, how he arranges them, whether he drinks potions.</summary>
public abstract class CardStrategy
{
    public abstract string Name { get; }

    /// <summary>True when he uses a healing card in his slots once a fight, when his health runs low.</summary>
    public virtual bool DrinksPotions => false;

    /// <summary>The face-down cards he opens, in the order he taps them, after seeing them all during the flash.</summary>
    internal abstract List<Card> Open(IReadOnlyList<Card> dealt, int openings, CardTable table, Random player);

    /// <summary>Drags cards between slots once the opened cards are placed.</summary>
    internal abstract void Arrange(CardTable table, Random player);
}
