using System.Numerics;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Views;

/// <summary>
/// What a unit needs of its view. The fights themselves are the rules' (<see cref="FightScheduler"/>): the view shows
/// them and carries the body the unit walks.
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

    /// <summary>True when the view has a body the unit can walk; a unit walks only towards a target that has one too.</summary>
    bool HasBody { get; }

    /// <summary>Set when the unit attacks with projectiles.</summary>
    Template? ProjectilePrefab { get; }

    /// <summary>Binds the view to its unit: subscribe to the unit's events, then call <see cref="Unit.PostInit"/>.</summary>
    void Init(Unit unit);

    /// <summary>Turns the view to face the target.</summary>
    void LookToTarget(IUnitView target);

    /// <summary>Puts the body (and the view with it) at a world position: one frame of the unit's walk.</summary>
    void MoveBody(Vector3 position);

    /// <summary>
    /// Shows a projectile flying from this unit to <paramref name="target"/> and returns how many seconds the flight
    /// takes; the rules land the hit when they are over.
    /// </summary>
    float AddedProjectile(Unit target);

    /// <summary>Plays the melee effect towards the target.</summary>
    void AddedMeleeAttackFx(IUnitView target);
}
