using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Views;

/// <summary>The component at the root of a card's effect template (<see cref="CardConfig.Prefab"/>).</summary>
public interface ICardSpecialView
{
    /// <summary>Places the effect at the hero and lets it remove itself after its delay.</summary>
    void Init(CardParamType type, Player player, Unit? enemy);
}
