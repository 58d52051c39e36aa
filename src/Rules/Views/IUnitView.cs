using System.Numerics;
using Vexmoor.Engine.Physics;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Views;

/// <summary>
/// What a unit needs of its view. The view also hosts the combat: on every <c>Unit.OnActive(true)</c> it starts one
/// more run of <see cref="Unit.Loop"/> as a routine, and on <c>OnActive(false)</c> or <c>OnDead</c> it stops them all.
/// </summary>
public interface IUnitView
{
    /// <summary>The authored statistics; a room builds its enemy units from them.</summary>
    UnitConfig? Config { get; }

    /// <summary>
    /// World position of the view. Within a frame the rules follow only the moves of their own walk steps when they
    /// keep a unit's nearest target; a view that moves itself (a push, physics) is seen from the next frame on.
    /// </summary>
    Vector3 Position { get; }

    /// <summary>The physics body on the view's object; the unit walks by setting its position.</summary>
    Rigidbody? Rigidbody { get; }

    /// <summary>Set when the unit attacks with projectiles.</summary>
    Template? ProjectilePrefab { get; }

    /// <summary>Binds the view to its unit: subscribe to the unit's events, then call <see cref="Unit.PostInit"/>.</summary>
    void Init(Unit unit);

    /// <summary>Turns the view to face the target.</summary>
    void LookToTarget(IUnitView target);

    /// <summary>Launches a projectile that later calls <c>target.SetDamage(damage, attacker)</c> once.</summary>
    void AddedProjectile(Unit target, float damage);

    /// <summary>Plays the melee effect towards the target.</summary>
    void AddedMeleeAttackFx(IUnitView target);
}
