/*
 * Plays without weighing any card: opening draws on the passed random source, while arranging is
 * fixed by slot order and takes drops even when they weaken the hero.
 */
using Vexmoor.Rules.Cards;

namespace Vexmoor.Balance.Strategies;

/// <summary>Opens cards at random and drops each one that found no free slot into the first slot of its type.</summary>
public sealed class CarelessStrategy : CardStrategy
{
    public override string Name => "careless";

    internal override List<Card> Open(IReadOnlyList<Card> dealt, int openings, CardTable table, Random player)
    {
        var left = new List<Card>(dealt);
        var opened = new List<Card>();
        while (opened.Count < openings && left.Count > 0)
        {
            // Drawing from the shrinking list means no dealt card is picked twice.
            int k = player.Next(left.Count);
            opened.Add(left[k]);
            left.RemoveAt(k);
        }

        return opened;
    }

    internal override void Arrange(CardTable table, Random player)
    {
        // Iterates over a copy because Drop changes Held; cards swapped out on the way are not
        // tried again.
        foreach (var card in table.Held.ToArray())
        {
            var slots = table.Hero.Slots;
            for (int i = 0; i < slots.Count; i++)
            {
                if (slots[i].Config?.Type == card.Config!.Type)
                {
                    table.Drop(card, i);
                    break;
                }
            }
        }
    }
}
