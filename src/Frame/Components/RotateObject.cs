using System.Numerics;
using Vexmoor.Engine;

namespace Vexmoor.Frame.Components;

/// <summary>Spins its object by a speed in degrees per second about each axis.</summary>
public sealed class RotateObject : Component
{
    private Vector3 _rotateSpeed;

    public Vector3 RotateSpeed
    {
        get => _rotateSpeed;
        set => _rotateSpeed = value;
    }

    public void SetSpeed(Vector3 speed) => _rotateSpeed = speed;

    protected override void Update() => Transform.LocalEulerAngles += _rotateSpeed * Clock.DeltaTime;
}
