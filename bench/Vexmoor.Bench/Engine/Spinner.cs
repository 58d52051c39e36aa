using System.Numerics;
using Vexmoor.Engine;

namespace Vexmoor.Bench.Engine;

/// <summary>A typical light per-frame component: turns its object a little every frame.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Clock.DeltaTime * MathF.PI / 180f);
}
