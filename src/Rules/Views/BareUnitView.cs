using System.Numerics;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Views;

/// <summary>
/// A unit view with nothing to show, for rules run on their own (tools, tests): a body standing where the rules put
/// it, the unit's statistics and, for a shooter, its projectile and the projectile's speed.
/// </summary>
public sealed class BareUnitView : IUnitView
{
    public BareUnitView(UnitConfig? config, Vector3 position, Template? projectile = null, float projectileSpeed = 0f)
    {
        Config = config;
        Position = position;
        ProjectilePrefab = projectile;
        ProjectileSpeed = projectileSpeed;
    }

    public UnitConfig? Config { get; }

    public Vector3 Position { get; private set; }

    public bool HasBody => true;

    public Template? ProjectilePrefab { get; }

    public float ProjectileSpeed { get; }

    public void Init(Unit unit) => unit.PostInit();

    public void LookToTarget(IUnitView target)
    {
    }

    public void MoveBody(Vector3 position) => Position = position;

    public void AddedProjectile(Unit target, float seconds)
    {
    }

    public void AddedMeleeAttackFx(IUnitView target)
    {
    }
}
