using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;

namespace Vexmoor.Balance.Strategies;

/// <summary>
/// Opens the cards that would make the hero strongest (judged by <see cref="HeroEstimate"/>, each pick counting the
/// ones before it), equips or merges what makes him stronger, and drinks a potion when his health runs low.
/// </summary>
public sealed class CarefulStrategy : CardStrategy
{
    private readonly HeroEstimate _estimate;

    internal CarefulStrategy(HeroEstimate estimate)
    {
        _estimate = estimate;
    }

    /// <param name="foeHit">Damage of a typical enemy hit on the level.</param>
    /// <param name="foeArmor">Armour of a typical enemy on the level.</param>
    public CarefulStrategy(float foeHit, float foeArmor)
        : this(new HeroEstimate(foeHit, foeArmor))
    {
    }

    public override string Name => "careful";

    public override bool DrinksPotions => true;

    internal override List<Card> Open(IReadOnlyList<Card> dealt, int openings, CardTable table, Random player)
    {
        var plan = table.Snapshot();
        var left = new List<Card>(dealt);
        var opened = new List<Card>();
        while (opened.Count < openings && left.Count > 0)
        {
            int best = 0;
            float bestScore = float.MinValue;
            Loadout? bestPlan = null;
            for (int k = 0; k < left.Count; k++)
            {
                var (score, after) = BestUse(table, plan, left[k].Config!);
                if (score > bestScore)
                {
                    (best, bestScore, bestPlan) = (k, score, after);
                }
            }

            opened.Add(left[best]);
            left.RemoveAt(best);
            plan = bestPlan!;
        }

        return opened;
    }

    internal override void Arrange(CardTable table, Random player)
    {
        // One drag at a time, always the one that helps most, until none helps.
        for (int guard = 0; guard < 16; guard++)
        {
            var now = table.Snapshot();
            float current = _estimate.Score(table.Hero, now);
            Action? bestMove = null;
            float bestScore = current * 1.0001f;
            foreach (var card in table.Held)
            {
                for (int i = 0; i < now.Slots.Length; i++)
                {
                    if (now.SlotTypes[i] != card.Config!.Type)
                    {
                        continue;
                    }

                    var after = now.Copy();
                    after.Drop(card.Config, i);
                    float score = _estimate.Score(table.Hero, after);
                    if (score > bestScore)
                    {
                        var (c, slot) = (card, i);
                        (bestScore, bestMove) = (score, () => table.Drop(c, slot));
                    }
                }
            }

            for (int from = 0; from < now.Slots.Length; from++)
            {
                for (int into = 0; into < now.Slots.Length; into++)
                {
                    if (from == into || now.Slots[from] is not { MergeCard: not null } card || !ReferenceEquals(card, now.Slots[into]))
                    {
                        continue;
                    }

                    var after = now.Copy();
                    after.Merge(from, into);
                    float score = _estimate.Score(table.Hero, after);
                    if (score > bestScore)
                    {
                        var (f, t) = (from, into);
                        (bestScore, bestMove) = (score, () => table.Merge(f, t));
                    }
                }
            }

            if (bestMove is null)
            {
                return;
            }

            bestMove();
        }
    }

    /// <summary>The best the card can do for the plan: taken as an extra item, dropped on a slot of its type, or kept aside.</summary>
    private (float Score, Loadout After) BestUse(CardTable table, Loadout plan, CardConfig card)
    {
        if (card.Type == CardType.ExtraItem)
        {
            var taken = plan.Copy();
            taken.TakeExtra(card);
            return (_estimate.Score(table.Hero, taken), taken);
        }

        float bestScore = _estimate.Score(table.Hero, plan);
        var best = plan;
        for (int i = 0; i < plan.Slots.Length; i++)
        {
            if (plan.SlotTypes[i] != card.Type)
            {
                continue;
            }

            var after = plan.Copy();
            after.Drop(card, i);
            float score = _estimate.Score(table.Hero, after);
            if (score > bestScore)
            {
                (bestScore, best) = (score, after);
            }
        }

        return (bestScore, best);
    }
}
