using System.Numerics;

namespace Vexmoor.Frame.Widgets;

/// <summary>Camera and canvas settings for one screen orientation.</summary>
public sealed record OrientationParams
{
    public float FieldOfView;
    public float OrthographicSize;
    public Vector2 ReferenceResolution;
}
