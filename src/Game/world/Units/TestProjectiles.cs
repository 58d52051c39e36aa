using Vexmoor.Engine;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Templates;

namespace Vexmoor.Game.World.Units;

/// <summary>A tuning aid for projectile templates: from its start, once a second, flies one from one point to another.</summary>
public sealed class TestProjectiles : Component
{
    public Template<ProjectileView>? ProjectilePrefab { get; set; }

    public Transform? FromTr { get; set; }

    public Transform? ToTr { get; set; }

    protected override void Start() => StartRoutine(Launch());

    private IEnumerator<Wait> Launch()
    {
        while (true)
        {
            if (ProjectilePrefab?.Instantiate() is { } projectile && FromTr is not null && ToTr is not null)
            {
                projectile.Run(FromTr.Position, ToTr.Position);
            }

            yield return Wait.Seconds(1f);
        }
    }
}
