/*
 * Stands in for a unit's visuals so that fights can run without a renderer. Create assembles the
 * object, its config and its body; after that the rules read the position from the transform and
 * write it through MoveBody.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Physics;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Bench.Rules;

/// <summary>A headless unit view: carries a kinematic body the rules move; it shoots no projectiles.</summary>
public sealed class BenchUnitView : Component, IUnitView
{
    public UnitConfig? Config { get; set; }

    public Template? ProjectilePrefab => null;

    public float ProjectileSpeed => 0f;

    Vector3 IUnitView.Position => Transform.Position;

    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>
    /// False for a view added without Create, since only Create assigns the body.
    /// </summary>
    public bool HasBody => Rigidbody is not null;

    public static BenchUnitView Create(string name, Vector3 position, UnitConfig config)
    {
        var go = new GameObject(name);
        var view = go.AddComponent<BenchUnitView>();
        view.Config = config;
        view.Rigidbody = go.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so forces and falling do not shift the unit between the
        // rules' moves.
        view.Rigidbody.IsKinematic = true;
        view.Rigidbody.UseGravity = false;
        go.Transform.Position = position;
        return view;
    }

    public void Init(Unit unit)
    {
        unit.PostInit();
    }

    public void LookToTarget(IUnitView target)
    {
    }

    /// <summary>
    /// Needs the body that Create attaches; on a view without one this throws.
    /// </summary>
    public void MoveBody(Vector3 position) => Rigidbody!.Position = position;

    public void AddedProjectile(Unit target, float seconds)
    {
    }

    public void AddedMeleeAttackFx(IUnitView target)
    {
    }
}
