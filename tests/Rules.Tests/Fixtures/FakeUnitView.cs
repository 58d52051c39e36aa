using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Physics;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>
/// A unit view as the game's views behave towards the rules: hosts one Loop per OnActive(true), stops them all on
/// OnActive(false) and death, and carries a kinematic body the walk moves. Records what the unit asked of it.
/// </summary>
public sealed class FakeUnitView : Component, IUnitView
{
    public UnitConfig? Config { get; set; }

    public Template? ProjectilePrefab { get; set; }

    public Unit? Unit { get; private set; }

    public int InitCalls { get; private set; }

    public int LoopsStarted { get; private set; }

    public List<IUnitView> LookedAt { get; } = new();

    public List<(Unit Target, float Damage)> Projectiles { get; } = new();

    public List<IUnitView> MeleeFx { get; } = new();

    Vector3 IUnitView.Position => Transform.Position;

    public Rigidbody? Rigidbody { get; private set; }

    public static FakeUnitView Create(string name, Vector3 position, UnitConfig? config = null, Transform? parent = null)
    {
        var go = new GameObject(name, parent: parent);
        var view = go.AddComponent<FakeUnitView>();
        view.Config = config;
        view.Rigidbody = go.AddComponent<Rigidbody>();
        view.Rigidbody.IsKinematic = true;
        view.Rigidbody.UseGravity = false;
        go.Transform.Position = position;
        return view;
    }

    public void Init(Unit unit)
    {
        InitCalls++;
        Unit = unit;
        unit.OnActive += OnActive;
        unit.OnDead += OnDead;
        unit.PostInit();
    }

    public void LookToTarget(IUnitView target) => LookedAt.Add(target);

    public void AddedProjectile(Unit target, float damage) => Projectiles.Add((target, damage));

    public void AddedMeleeAttackFx(IUnitView target) => MeleeFx.Add(target);

    private void OnActive(bool isActive)
    {
        if (isActive)
        {
            LoopsStarted++;
            StartRoutine(Unit!.Loop());
        }
        else
        {
            StopAllRoutines();
        }
    }

    private void OnDead(Unit unit) => StopAllRoutines();
}
