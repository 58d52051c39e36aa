using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Frame.Extensions;

public static class CameraExtensions
{
    /// <summary>Half the visible width in world units of an orthographic camera that draws on the whole screen.</summary>
    public static float Get2DCameraBorderX(this Camera camera) => (float)Screen.Width / Screen.Height * camera.OrthographicSize * 1f;
}
