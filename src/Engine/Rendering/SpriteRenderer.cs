using System.Numerics;
using Vexmoor.Engine.Geometry;

namespace Vexmoor.Engine.Rendering;

/// <summary>
/// A sprite drawn in the world as a quad at the transform, sized by the sprite's world size times the transform's
/// scale, mirrored by the flips and by a negative scale, about the sprite's pivot. Transparent pixels are cut out;
/// the material's "_Blend" float flashes it white.
/// </summary>
public sealed class SpriteRenderer : Renderer, ISpriteTarget
{
    // The flips and the alignment share the renderer's kind byte, so a spawned sprite fits a smaller allocation.
    // Face-camera is the alignment's zero, so a new sprite's empty byte reads face-camera.
    private const byte FlipXBit = 1 << 0;
    private const byte FlipYBit = 1 << 1;
    private const int AlignmentShift = 2;

    public Sprite? Sprite { get; set; }

    public bool FlipX
    {
        get => (_kindBits & FlipXBit) != 0;
        set => _kindBits = (byte)(value ? _kindBits | FlipXBit : _kindBits & ~FlipXBit);
    }

    public bool FlipY
    {
        get => (_kindBits & FlipYBit) != 0;
        set => _kindBits = (byte)(value ? _kindBits | FlipYBit : _kindBits & ~FlipYBit);
    }

    public SpriteAlignment Alignment
    {
        get => (SpriteAlignment)(_kindBits >> AlignmentShift);
        set => _kindBits = (byte)((_kindBits & (FlipXBit | FlipYBit)) | ((int)value << AlignmentShift));
    }

    /// <summary>
    /// The four world corners, top left, bottom left, bottom right, top right as seen unflipped, for a camera with the
    /// given right and up axes. False when there is no sprite or the quad has no area.
    /// </summary>
    public bool GetCorners(Vector3 cameraRight, Vector3 cameraUp, Span<Vector3> corners)
    {
        if (Sprite is null || corners.Length < 4)
        {
            return false;
        }

        var scale = Transform.LossyScale;
        var size = Sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (size.X <= 0f || size.Y <= 0f)
        {
            return false;
        }

        Vector3 right, up;
        if (Alignment == SpriteAlignment.FaceCamera)
        {
            float roll = MathUtil.WrapAngle(Transform.EulerAngles.Z) * MathUtil.Deg2Rad;
            float cos = MathF.Cos(roll), sin = MathF.Sin(roll);
            right = cameraRight * cos + cameraUp * sin;
            up = cameraUp * cos - cameraRight * sin;
        }
        else
        {
            right = Transform.Right;
            up = Transform.Up;
        }

        // Mirroring about the pivot: a flipped sprite keeps its pivot where the transform is.
        var pivot = Sprite.Pivot;
        float left = -pivot.X * size.X, rightEdge = (1f - pivot.X) * size.X;
        float bottom = -pivot.Y * size.Y, top = (1f - pivot.Y) * size.Y;
        if (MirroredX)
        {
            (left, rightEdge) = (-rightEdge, -left);
        }

        if (MirroredY)
        {
            (bottom, top) = (-top, -bottom);
        }

        var at = Transform.Position;
        corners[0] = at + right * left + up * top;
        corners[1] = at + right * left + up * bottom;
        corners[2] = at + right * rightEdge + up * bottom;
        corners[3] = at + right * rightEdge + up * top;
        return true;
    }

    /// <summary>
    /// Texture coordinates (0..1, top-left origin) for the left/top and right/bottom edges of the quad, with the flips
    /// applied: a mirrored sprite swaps its edges.
    /// </summary>
    public void GetTextureCoordinates(out Vector2 topLeft, out Vector2 bottomRight)
    {
        topLeft = Vector2.Zero;
        bottomRight = Vector2.One;
        if (Sprite is null)
        {
            return;
        }

        var source = Sprite.Source;
        float w = Sprite.Texture.Width, h = Sprite.Texture.Height;
        float u0 = source.X / w, u1 = source.XMax / w;
        float v0 = source.Y / h, v1 = source.YMax / h;
        if (MirroredX)
        {
            (u0, u1) = (u1, u0);
        }

        if (MirroredY)
        {
            (v0, v1) = (v1, v0);
        }

        topLeft = new Vector2(u0, v0);
        bottomRight = new Vector2(u1, v1);
    }

    /// <summary>True when the sprite shows mirrored left to right: flipped, or with a negative x scale, but not both.</summary>
    public bool MirroredX => FlipX ^ (Transform.LossyScale.X < 0f);

    public bool MirroredY => FlipY ^ (Transform.LossyScale.Y < 0f);
}
