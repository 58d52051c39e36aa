using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.Hud.Cards;

/// <summary>
/// The hero's card-driven statistics as they would be with other cards in his slots: his base configuration, then
/// each slot's card and each extra item he holds, worked out the way putting a card on works them out. Only reads;
/// the hero is never touched.
/// </summary>
public static class HeroStatsPreview
{
    /// <summary>
    /// The statistics with <paramref name="slotCards"/> in the hero's slots, one entry a slot in slot order (null for
    /// an empty slot; missing entries are empty). Current health is carried over from the hero as it is.
    /// </summary>
    public static UnitParams With(Player player, ReadOnlySpan<CardConfig?> slotCards)
    {
        var p = player.Prms;
        var config = player.Config;
        p.MaxHealth = config?.Health ?? 0f;
        p.Damage = config?.Damage ?? 0f;
        p.Armor = config?.Armor ?? 0f;
        p.AttackSpeed = config?.Cooldown ?? 0f;
        foreach (var card in slotCards)
        {
            Apply(ref p, card);
        }

        foreach (var extra in player.ExtraCards)
        {
            Apply(ref p, extra.Config);
        }

        return p;
    }

    /// <summary>The power figure of the status bar for these statistics.</summary>
    public static float PowerOf(in UnitParams p) =>
        p.Damage / p.AttackSpeed * p.MaxHealth / (p.Koefs?.SpeedAttackKoef ?? 1f) / (p.Koefs?.DamageKoef ?? 1f);

    private static void Apply(ref UnitParams p, CardConfig? card)
    {
        if (card?.Params is null)
        {
            return;
        }

        foreach (var param in card.Params)
        {
            if (param is null)
            {
                continue;
            }

            float a = param.Value;
            switch (param.Type)
            {
                case CardParamType.Health:
                    p.MaxHealth += a;
                    break;
                case CardParamType.Armor:
                    p.Armor += a;
                    break;
                case CardParamType.Damage:
                    p.Damage = p.Damage + a;
                    break;
                case CardParamType.AttackSpeed:
                    p.AttackSpeed = p.AttackSpeed / (1f + a / 100f);
                    break;
            }
        }
    }
}
