using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Frame.Components;

/// <summary>Turns about the vertical axis to face away from the main camera after every frame's updates, keeping its other angles.</summary>
public sealed class GameRotateToCamera : Component
{
    private Vector3 _startAngle;

    protected override void Start() => _startAngle = Transform.EulerAngles;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var heading = Transform.Position - camera.Transform.Position;
        if (heading.X * heading.X + heading.Z * heading.Z < 1e-10f)
        {
            return;
        }

        float yaw = MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg;
        Transform.EulerAngles = new Vector3(_startAngle.X, yaw, _startAngle.Z);
    }
}
