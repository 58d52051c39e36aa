using System.Numerics;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Views;

/// <summary>
/// What a unit needs of its view. The fights and every move of the unit are the rules' (<see cref="FightScheduler"/>,
/// <see cref="UnitMotion"/>): the view shows them and stands where the rules put it.
/// </summary>
public interface IUnitView
{
    /// <summary>The authored statistics; a room builds its enemy units from them.</summary>
    UnitConfig? Config { get; }

    /// <summary>
    /// World position of the view: where the rules last put it (<see cref="MoveBody"/>), carried along with whatever
    /// holds it (a room that rises and turns). Within a frame the rules follow only the moves of their own walk steps
    /// when they keep a unit's nearest target; pushes, which step after the fights, are seen from the next frame on.
    /// </summary>
    Vector3 Position { get; }

    /// <summary>True when the view has a body the unit can walk; a unit walks only towards a target that has one too.</summary>
    bool HasBody { get; }

    /// <summary>Set when the unit attacks with projectiles.</summary>
    Template? ProjectilePrefab { get; }

    /// <summary>World units a second its projectiles fly; the rules time a shot's flight by it.</summary>
    float ProjectileSpeed { get; }

    /// <summary>Binds the view to its unit: subscribe to the unit's events, then call <see cref="Unit.PostInit"/>.</summary>
    void Init(Unit unit);

    /// <summary>Turns the view to face the target.</summary>
    void LookToTarget(IUnitView target);

    /// <summary>
    /// Puts the body (and the view with it) at a world position: one frame of the unit's walk, of a push or of the
    /// hero's walk into a room.
    /// </summary>
    void MoveBody(Vector3 position);

    /// <summary>
    /// Shows a projectile flying from this unit to <paramref name="target"/> for <paramref name="seconds"/>; the rules
    /// land the hit when they are over.
    /// </summary>
    void AddedProjectile(Unit target, float seconds);

    /// <summary>Plays the melee effect towards the target.</summary>
    void AddedMeleeAttackFx(IUnitView target);
}
