using Vexmoor.Engine.Templates;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.World.Effects;

/// <summary>
/// Makes ahead, while the cards of a room are dealt, every copy of the hit and death effects its fight can have up at
/// once, so no hit or kill of the fight builds one. The hero strikes once per enemy each attack (one combat loop a
/// target), an enemy once per attack at the hero, and each copy stays out for its effect's lifetime; shots count
/// whether or not the hero will shoot, since the cards put on after this may give him a bow.
/// </summary>
public static class FightWarmUp
{
    public static void Prepare(Room room, Unit hero)
    {
        var needed = new Dictionary<Template, int>();
        var sceneOf = (hero.View as UnitView)?.Transform;
        int enemies = room.Enemies.Count;
        Add(needed, hero, strikesPerAttack: enemies);
        foreach (var enemy in room.Enemies)
        {
            Add(needed, enemy, strikesPerAttack: 1);
        }

        foreach (var (effect, count) in needed)
        {
            // In the scene the units live in, as their own copies are.
            TemplatePool.Of(effect).Prepare(count, sceneOf);
        }
    }

    private static void Add(Dictionary<Template, int> needed, Unit unit, int strikesPerAttack)
    {
        if (unit.View is not UnitView view)
        {
            return;
        }

        if (view.MeleeFxPrefab is { } melee)
        {
            needed[melee] = needed.GetValueOrDefault(melee) + strikesPerAttack * InFlight(UnitView.MeleeFxLifetime, unit.Prms.AttackSpeed);
        }

        if (view.ProjectilePrefab is { } shot)
        {
            // A shot flies for less than its landing's effect stays out; each copy made readies one landing effect.
            needed[shot] = needed.GetValueOrDefault(shot) + strikesPerAttack * InFlight(ProjectileView.ParticleLifetime, unit.Prms.AttackSpeed);
        }

        if (view.DeadFxPrefab is { } death)
        {
            needed[death] = needed.GetValueOrDefault(death) + 1;
        }
    }

    /// <summary>Copies of one striker's effect out at once: one per attack within a lifetime, and the one arriving.</summary>
    private static int InFlight(float lifetime, float interval) =>
        interval > 0f ? (int)MathF.Ceiling(lifetime / interval) + 1 : 2;
}
