using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Physics;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>
/// A unit view as the game's views behave towards the rules: carries a kinematic body the walk moves and reports a
/// projectile's flight time (<see cref="FlightSeconds"/>). Records what the unit asked of it.
/// </summary>
public sealed class FakeUnitView : Component, IUnitView
{
    public UnitConfig? Config { get; set; }

    public Template? ProjectilePrefab { get; set; }

    public Unit? Unit { get; private set; }

    public int InitCalls { get; private set; }

    public int LoopsStarted { get; private set; }

    /// <summary>How long a projectile of this view flies; one that never lands by default.</summary>
    public float FlightSeconds { get; set; } = float.PositiveInfinity;

    public List<IUnitView> LookedAt { get; } = new();

    public List<(Unit Target, float Damage)> Projectiles { get; } = new();

    public List<IUnitView> MeleeFx { get; } = new();

    Vector3 IUnitView.Position => Transform.Position;

    public Rigidbody? Rigidbody { get; private set; }

    public bool HasBody => Rigidbody is not null;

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
        unit.PostInit();
    }

    public void LookToTarget(IUnitView target) => LookedAt.Add(target);

    public void MoveBody(Vector3 position) => Rigidbody!.Position = position;

    public float AddedProjectile(Unit target)
    {
        Projectiles.Add((target, Unit!.Prms.Damage));
        return FlightSeconds;
    }

    public void AddedMeleeAttackFx(IUnitView target) => MeleeFx.Add(target);

    private void OnActive(bool isActive)
    {
        if (isActive)
        {
            LoopsStarted++;
        }
    }
}
