using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Physics;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Bench.Rules;

/// <summary>A headless unit view: hosts the unit's combat routines and carries a kinematic body the walk moves.</summary>
public sealed class BenchUnitView : Component, IUnitView
{
    private Unit? _unit;

    public UnitConfig? Config { get; set; }

    public Template? ProjectilePrefab => null;

    Vector3 IUnitView.Position => Transform.Position;

    public Rigidbody? Rigidbody { get; private set; }

    public static BenchUnitView Create(string name, Vector3 position, UnitConfig config)
    {
        var go = new GameObject(name);
        var view = go.AddComponent<BenchUnitView>();
        view.Config = config;
        view.Rigidbody = go.AddComponent<Rigidbody>();
        view.Rigidbody.IsKinematic = true;
        view.Rigidbody.UseGravity = false;
        go.Transform.Position = position;
        return view;
    }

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
