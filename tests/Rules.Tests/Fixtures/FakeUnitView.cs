using System.Numerics;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>
/// A unit view as the game's views behave towards the rules, with no engine behind it: a body the rules move, and a
/// projectile speed (<see cref="ProjectileSpeed"/>). Records what the unit asked of it.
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

    /// <summary>World units a second its projectiles fly; so slow by default that none lands within a test.</summary>
    public float ProjectileSpeed { get; set; } = 1e-4f;

    public List<IUnitView> LookedAt { get; } = new();

    public List<(Unit Target, float Damage)> Projectiles { get; } = new();

    /// <summary>The flight time of every projectile shown, in order.</summary>
    public List<float> Flights { get; } = new();

    public List<IUnitView> MeleeFx { get; } = new();

    /// <summary>Where the view stands: where the rules put it, or where a test moved it.</summary>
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

    public void AddedProjectile(Unit target, float seconds)
    {
        Projectiles.Add((target, Unit!.Prms.Damage));
        Flights.Add(seconds);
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
