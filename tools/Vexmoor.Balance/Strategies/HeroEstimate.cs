using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;

namespace Vexmoor.Balance.Strategies;

/// <summary>
/// How strong a careful player judges the hero with a set of cards: damage per second through a typical enemy's
/// armour, times the hits of a typical enemy he can take (a potion he can drink counts as health), with a bonus for
/// a reach that lets him shoot while enemies walk up.
/// </summary>
internal sealed class HeroEstimate
{
    private const float ReachBonus = 1.25f;

    private readonly float _foeHit;
    private readonly float _foeArmor;

    /// <param name="foeHit">Damage of a typical enemy hit on the level.</param>
    /// <param name="foeArmor">Armour of a typical enemy on the level.</param>
    public HeroEstimate(float foeHit, float foeArmor)
    {
        _foeHit = Math.Max(foeHit, 1f);
        _foeArmor = foeArmor;
    }

    public float Score(Player hero, Loadout loadout)
    {
        var config = hero.Config!;
        float damage = config.Damage;
        float armor = config.Armor;
        float interval = config.Cooldown;
        float reach = 0f;
        float potion = 0f;
        foreach (var extra in hero.ExtraCards)
        {
            Add(extra.Config, ref damage, ref armor, ref interval);
        }

        foreach (var extra in loadout.Extras)
        {
            Add(extra, ref damage, ref armor, ref interval);
        }

        foreach (var card in loadout.Slots)
        {
            Add(card, ref damage, ref armor, ref interval);
            if (card?.Params is null)
            {
                continue;
            }

            foreach (var param in card.Params)
            {
                if (param?.Type == CardParamType.AttackRadius)
                {
                    reach = Math.Max(reach, param.Value);
                }
                else if (param?.Type == CardParamType.Heal && card.IsUsed)
                {
                    potion = Math.Max(potion, param.Value);
                }
            }
        }

        float hit = Math.Max(damage - _foeArmor, damage * 0.25f);
        float perSecond = hit / Math.Max(interval, 0.05f);
        float taken = Math.Max(_foeHit - armor, _foeHit * 0.25f);
        float hits = Math.Max(loadout.Health + potion, 1f) / taken;
        return perSecond * hits * (reach > config.RadiusAttack ? ReachBonus : 1f);
    }

    private static void Add(CardConfig? card, ref float damage, ref float armor, ref float interval)
    {
        if (card?.Params is null)
        {
            return;
        }

        foreach (var param in card.Params)
        {
            switch (param?.Type)
            {
                case CardParamType.Damage:
                    damage += param.Value;
                    break;
                case CardParamType.Armor:
                    armor += param.Value;
                    break;
                case CardParamType.AttackSpeed:
                    interval /= 1f + param.Value / 100f;
                    break;
            }
        }
    }
}
