using System.Numerics;

namespace Vexmoor.Game.World.Cameras;

/// <summary>A camera pose inside the rig: where the camera sits, how wide it sees, and how long the change to it takes.</summary>
public sealed class CameraParams
{
    public Vector3 Position { get; set; }

    public float FieldOfView { get; set; }

    public float AnimationDuration { get; set; } = 0.5f;
}
