using System.Numerics;

namespace Vexmoor.Engine.Rendering;

/// <summary>
/// A lit primitive shape centred on its transform, <see cref="Size"/> world units across before the transform's scale.
/// An optional sprite covers the top face of a cube, or the whole surface of the other shapes.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private PrimitiveMesh _mesh = PrimitiveMesh.Cube;
    private Vector3 _size = Vector3.One;
    private Sprite? _sprite;
    private bool _lit = true;

    public PrimitiveMesh Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            NoteLookChange();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            NoteLookChange();
        }
    }

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            NoteLookChange();
        }
    }

    /// <summary>False draws the flat colour without light or distance darkening (glows, markers).</summary>
    public bool Lit
    {
        get => _lit;
        set
        {
            _lit = value;
            NoteLookChange();
        }
    }

    /// <summary>Unit shape to world: the size, then the transform.</summary>
    public Matrix4x4 GetModelMatrix() => GetModelMatrix(Transform.LocalToWorldMatrix);

    /// <summary>Unit shape to the space <paramref name="transformMatrix"/> takes this object's transform into.</summary>
    public Matrix4x4 GetModelMatrix(in Matrix4x4 transformMatrix) => Matrix4x4.CreateScale(SafeSize) * transformMatrix;

    /// <summary>The unit quad of a cube's top face to world, lifted a hair above the face so it wins the depth test.</summary>
    public Matrix4x4 GetTopFaceMatrix() => GetTopFaceMatrix(Transform.LocalToWorldMatrix);

    /// <summary>The top face's quad to the space <paramref name="transformMatrix"/> takes this object's transform into.</summary>
    public Matrix4x4 GetTopFaceMatrix(in Matrix4x4 transformMatrix)
    {
        var size = SafeSize;
        var face = Matrix4x4.CreateScale(size.X, 1f, size.Z) * Matrix4x4.CreateTranslation(0f, size.Y * 0.5f + 0.002f, 0f);
        return face * transformMatrix;
    }

    /// <summary>
    /// The shape grown by <paramref name="worldWidth"/> on every side, for an outline drawn as an enlarged silhouette.
    /// Flat shapes grow in their plane only.
    /// </summary>
    public Matrix4x4 GetGrownMatrix(float worldWidth)
    {
        var scale = Transform.LossyScale;
        var size = SafeSize;
        float Grow(float extent, float axisScale) => axisScale == 0f ? extent : extent + 2f * worldWidth / MathF.Abs(axisScale);
        var grown = new Vector3(
            Grow(size.X, scale.X),
            Mesh == PrimitiveMesh.Plane ? size.Y : Grow(size.Y, scale.Y),
            Mesh == PrimitiveMesh.Quad ? size.Z : Grow(size.Z, scale.Z));
        return Matrix4x4.CreateScale(grown) * Transform.LocalToWorldMatrix;
    }

    /// <summary>The world position of the shape's centre.</summary>
    public Vector3 Center => Transform.Position;

    private Vector3 SafeSize => new(Math.Max(Size.X, 0f), Math.Max(Size.Y, 0f), Math.Max(Size.Z, 0f));
}
