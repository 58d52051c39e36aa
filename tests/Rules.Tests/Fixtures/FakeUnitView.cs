using System.Numerics;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>
/// A unit view as the game's views behave towards the rules, with no engine behind it: a body the walk moves, and a
/// projectile's flight time (<see cref="FlightSeconds"/>). Records what the unit asked of it.
/// </summary>
public sealed class FakeUnitView : IUnitView
{
    public FakeUnitView(string name)
    {
        Name = name;
    }

    public string Name { get; }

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

    /// <summary>Where the view stands; a test may move it as a push or the hero's walk would.</summary>
    public Vector3 Position { get; set; }

    public bool HasBody => true;

    public static FakeUnitView Create(string name, Vector3 position, UnitConfig? config = null) =>
        new(name) { Config = config, Position = position };

    public void Init(Unit unit)
    {
        InitCalls++;
        Unit = unit;
        unit.OnActive += OnActive;
        unit.PostInit();
    }

    public void LookToTarget(IUnitView target) => LookedAt.Add(target);

    public void MoveBody(Vector3 position) => Position = position;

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

    public override string ToString() => Name;
}
