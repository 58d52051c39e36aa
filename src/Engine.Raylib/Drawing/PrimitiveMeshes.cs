using System.Numerics;
using Vexmoor.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.Engine.Raylib.Drawing;

/// <summary>
/// One GPU mesh per primitive shape, each fitted into the unit box around the origin, so a renderer's size and
/// transform give its model matrix directly.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[5];
    private readonly Matrix4x4[] _fit = new Matrix4x4[5];

    public PrimitiveMeshes()
    {
        Set(PrimitiveMesh.Cube, RL.GenMeshCube(1f, 1f, 1f));
        Set(PrimitiveMesh.Cylinder, RL.GenMeshCylinder(0.5f, 1f, 28));
        Set(PrimitiveMesh.Sphere, RL.GenMeshSphere(0.5f, 14, 24));

        // Flat shapes are built here so that the texture's top row lies away from a camera looking along +z.
        Set(PrimitiveMesh.Plane, MakeQuad(
            new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY));
        Set(PrimitiveMesh.Quad, MakeQuad(
            new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(-0.5f, -0.5f, 0f), -Vector3.UnitZ));
    }

    public Mesh this[PrimitiveMesh shape] => _meshes[(int)shape];

    /// <summary>Fits the raw mesh into the unit box (some shapes are generated standing on the origin).</summary>
    public Matrix4x4 FitOf(PrimitiveMesh shape) => _fit[(int)shape];

    /// <summary>Closed shapes can hide their back faces; flat ones are seen from both sides.</summary>
    public static bool IsClosed(PrimitiveMesh shape) => shape is PrimitiveMesh.Cube or PrimitiveMesh.Cylinder or PrimitiveMesh.Sphere;

    private void Set(PrimitiveMesh shape, Mesh mesh)
    {
        _meshes[(int)shape] = mesh;
        var box = RL.GetMeshBoundingBox(mesh);
        var size = box.Max - box.Min;
        var centre = (box.Max + box.Min) * 0.5f;
        var scale = new Vector3(Safe(size.X), Safe(size.Y), Safe(size.Z));
        _fit[(int)shape] = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(Vector3.One / scale);
    }

    private static float Safe(float extent) => extent < 1e-4f ? 1f : extent;

    /// <summary>Two triangles through the corners top left, top right, bottom right, bottom left of the texture.</summary>
    private static Mesh MakeQuad(Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft, Vector3 normal)
    {
        var mesh = new Mesh(4, 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        vertices[0] = topLeft;
        vertices[1] = topRight;
        vertices[2] = bottomRight;
        vertices[3] = bottomLeft;
        uvs[0] = new Vector2(0f, 0f);
        uvs[1] = new Vector2(1f, 0f);
        uvs[2] = new Vector2(1f, 1f);
        uvs[3] = new Vector2(0f, 1f);
        for (int i = 0; i < 4; i++)
        {
            normals[i] = normal;
        }

        indices[0] = 0;
        indices[1] = 2;
        indices[2] = 1;
        indices[3] = 0;
        indices[4] = 3;
        indices[5] = 2;
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            RL.UnloadMesh(mesh);
        }
    }
}
