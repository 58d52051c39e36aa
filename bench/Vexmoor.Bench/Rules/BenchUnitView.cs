using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Bench.Rules;

/// <summary>A headless unit view: hosts the unit's combat routines and is its own physics body.</summary>
public sealed class BenchUnitView : Component, IUnitView, IPhysicsBody
{
    private Unit? _unit;

    public UnitConfig? Config { get; set; }

    public Template? ProjectilePrefab => null;

    Vector3 IUnitView.Position => Transform.Position;

    public IPhysicsBody Rigidbody => this;

    Vector3 IPhysicsBody.Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Vector3 WorldPosition => Transform.Position;

    public void Init(Unit unit)
    {
        _unit = unit;
        unit.OnActive += OnActive;
        unit.OnDead += OnDead;
        unit.PostInit();
    }

    public void LookToTarget(IUnitView target)
    {
    }

    public void AddedProjectile(Unit target, float damage) => target.SetDamage(damage, _unit);

    public void AddedMeleeAttackFx(IUnitView target)
    {
    }

    private void OnActive(bool isActive)
    {
        if (isActive)
        {
            StartRoutine(_unit!.Loop());
        }
        else
        {
            StopAllRoutines();
        }
    }

    private void OnDead(Unit unit) => StopAllRoutines();
}
