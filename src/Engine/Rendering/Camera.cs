using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Platform;

namespace Vexmoor.Engine.Rendering;

/// <summary>
/// Looks along its transform's +z axis (+x right, +y up) and draws the layers of its culling mask onto the whole
/// screen. Perspective with a vertical field of view, or orthographic with a size of half the view height.
/// Screen points are pixels from the top-left corner, y down.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;

    /// <summary>The camera the game thinks of as its own: the first enabled camera marked main, else the first enabled one.</summary>
    public static Camera? Main => GameLoop.HasCurrent ? RenderWorld.Current.MainCamera : null;

    /// <summary>Vertical field of view in degrees, kept within (0, 179].</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? _fieldOfView : Math.Clamp(value, 0.01f, 179f);
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.09f, 0.08f, 0.12f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Bit n set draws layer n; all layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in rising depth order; a later one draws over an earlier one.</summary>
    public float Depth { get; set; }

    public bool IsMain { get; set; }

    /// <summary>Width over height of the screen.</summary>
    public static float Aspect => (float)Screen.Width / Screen.Height;

    public bool DrawsLayer(int layer) => layer >= 0 && layer < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space: the camera at the origin looking along +z, ignoring its scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Camera space to clip space for row vectors (v * M), with depth from -1 at the near plane to 1 at the far plane
    /// and w = the depth in front of the camera when perspective.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = NearClipPlane;
            float far = Math.Max(FarClipPlane, near + 1e-3f);
            float aspect = Aspect;
            if (Orthographic)
            {
                float halfHeight = Math.Max(OrthographicSize, 1e-6f);
                return new Matrix4x4(
                    1f / (halfHeight * aspect), 0f, 0f, 0f,
                    0f, 1f / halfHeight, 0f, 0f,
                    0f, 0f, 2f / (far - near), 0f,
                    0f, 0f, -(far + near) / (far - near), 1f);
            }

            float f = 1f / MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
            return new Matrix4x4(
                f / aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + near) / (far - near), 1f,
                0f, 0f, -2f * far * near / (far - near), 0f);
        }
    }

    /// <summary>
    /// Screen pixels (top-left origin, y down) of a world point, and in z its depth in world units along the camera's
    /// forward axis. A point with z at or below 0 is behind the camera; its x and y then mean nothing.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        float depth = local.Z;
        float x, y;
        if (Orthographic)
        {
            float halfHeight = Math.Max(OrthographicSize, 1e-6f);
            x = local.X / (halfHeight * Aspect);
            y = local.Y / halfHeight;
        }
        else
        {
            float tan = TanHalfFieldOfView;
            float w = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
            x = local.X / (w * tan * Aspect);
            y = local.Y / (w * tan);
        }

        return new Vector3((x + 1f) * 0.5f * Screen.Width, (1f - y) * 0.5f * Screen.Height, depth);
    }

    /// <summary>The world point at a screen pixel and, in z, a depth in world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (nx, ny) = ToNormalised(screen.X, screen.Y);
        float depth = screen.Z;
        Vector3 local;
        if (Orthographic)
        {
            float halfHeight = OrthographicSize;
            local = new Vector3(nx * halfHeight * Aspect, ny * halfHeight, depth);
        }
        else
        {
            float tan = TanHalfFieldOfView;
            local = new Vector3(nx * tan * Aspect * depth, ny * tan * depth, depth);
        }

        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen pixel, into the world.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (nx, ny) = ToNormalised(screen.X, screen.Y);
        var rotation = Transform.Rotation;
        if (Orthographic)
        {
            float halfHeight = OrthographicSize;
            var origin = new Vector3(nx * halfHeight * Aspect, ny * halfHeight, NearClipPlane);
            return new Ray(Transform.Position + Vector3.Transform(origin, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }

        float tan = TanHalfFieldOfView;
        var through = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        var start = through * NearClipPlane;
        return new Ray(Transform.Position + Vector3.Transform(start, rotation), Vector3.Transform(through, rotation));
    }

    /// <summary>Depth of a world point along the camera's forward axis; drawing order of see-through things uses it.</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - Transform.Position, Transform.Forward);

    /// <summary>The world size of one screen pixel at a depth in front of the camera.</summary>
    public float WorldSizeOfPixel(float depth) =>
        Orthographic ? 2f * OrthographicSize / Screen.Height : 2f * Math.Max(depth, NearClipPlane) * TanHalfFieldOfView / Screen.Height;

    private float TanHalfFieldOfView => MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);

    private static (float X, float Y) ToNormalised(float x, float y) =>
        (x / Screen.Width * 2f - 1f, 1f - y / Screen.Height * 2f);

    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);
}
