using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.World.Effects;

/// <summary>The fireball card's burst at the hero.</summary>
public sealed class FireballView : CardSpecialView
{
    public override void Init(CardParamType type, Player player, Unit? enemy) => base.Init(type, player, enemy);
}
