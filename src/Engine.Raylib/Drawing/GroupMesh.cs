using System.Numerics;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Rendering.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.Engine.Raylib.Drawing;

/// <summary>
/// Still groups' parts built into GPU meshes: one mesh for each run of parts the shader draws alike (cut-out or
/// solid, lit, flash, the layer's look, texture), whose values are set as uniforms as for the batch. A moving room's
/// mesh is in the room's own space and drawn with its matrix; the resting rooms of a view go into one set of meshes
/// in world space, drawn together. None of their corners pass through the processor again until a room's parts
/// change or it moves.
/// </summary>
internal sealed unsafe class GroupMesh : IDisposable
{
    private readonly List<Run> _runs = new();

    private GroupMesh(int version) => Version = version;

    public int Version { get; }

    public IReadOnlyList<Run> Runs => _runs;

    /// <summary>One moving room, in its own space.</summary>
    public static GroupMesh Build(StaticGroup group, ShapeQuads shapes)
    {
        var parts = group.Parts.ToArray();
        var models = new Matrix4x4[parts.Length];
        Array.Fill(models, group.Model);
        NearFirst(parts, models, group.Camera);
        return Build(parts, models, inWorld: false, group.Version, shapes);
    }

    /// <summary>Resting rooms, in world space.</summary>
    public static GroupMesh Build(RestingGroups resting, ShapeQuads shapes)
    {
        var parts = new List<DrawCommand>();
        var models = new List<Matrix4x4>();
        foreach (var group in resting.Groups)
        {
            foreach (var part in group.Parts)
            {
                parts.Add(part);
                models.Add(group.Model);
            }
        }

        var partArray = parts.ToArray();
        var modelArray = models.ToArray();
        NearFirst(partArray, modelArray, resting.Camera);
        return Build(partArray, modelArray, inWorld: true, resting.Version, shapes);
    }

    /// <summary>
    /// Near parts first, seen from where the camera stands as the mesh is built (it seldom goes far while rooms rest),
    /// so that the depth test throws away more of what lies behind before it is shaded.
    /// </summary>
    private static void NearFirst(DrawCommand[] parts, Matrix4x4[] models, Camera camera)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var depths = new float[parts.Length];
        var order = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            depths[i] = Vector3.Dot((parts[i].Model * models[i]).Translation - eye, forward);
            order[i] = i;
        }

        Array.Sort(order, (a, b) => depths[a] != depths[b] ? depths[a].CompareTo(depths[b]) : a.CompareTo(b));
        var sortedParts = new DrawCommand[parts.Length];
        var sortedModels = new Matrix4x4[parts.Length];
        for (int i = 0; i < order.Length; i++)
        {
            sortedParts[i] = parts[order[i]];
            sortedModels[i] = models[order[i]];
        }

        sortedParts.CopyTo(parts, 0);
        sortedModels.CopyTo(models, 0);
    }

    private static GroupMesh Build(DrawCommand[] parts, Matrix4x4[] models, bool inWorld, int version, ShapeQuads shapes)
    {
        var built = new GroupMesh(version);
        var keys = new List<Key>();
        var keyOf = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            keyOf[i] = IndexOf(keys, Key.Of(parts[i]));
        }

        for (int k = 0; k < keys.Count; k++)
        {
            // Split where the 16-bit corner numbers would run out.
            int first = 0;
            while (first < parts.Length)
            {
                int vertices = 0, end = first;
                for (; end < parts.Length; end++)
                {
                    int corners = keyOf[end] == k ? Corners(parts[end], shapes).Length : 0;
                    if (vertices + corners > ushort.MaxValue)
                    {
                        break;
                    }

                    vertices += corners;
                }

                if (vertices > 0)
                {
                    var key = keys[k];
                    built._runs.Add(new Run(Upload(parts, models, inWorld, k, keyOf, first, end, vertices, shapes), key.CutsOut, key.Lit, key.Blend, key.Look, key.Texture));
                }

                first = end;
            }
        }

        return built;
    }

    private static Mesh Upload(DrawCommand[] parts, Matrix4x4[] models, bool inWorld, int key, int[] keyOf, int first, int end, int vertices, ShapeQuads shapes)
    {
        var mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = vertices / 2,
            Vertices = Alloc<float>(vertices * 3),
            TexCoords = Alloc<float>(vertices * 2),
            Normals = Alloc<float>(vertices * 3),
            Colors = Alloc<byte>(vertices * 4),
            Indices = Alloc<ushort>(vertices / 4 * 6),
        };
        int at = 0;
        for (int i = first; i < end; i++)
        {
            if (keyOf[i] == key)
            {
                var model = inWorld ? parts[i].Model * models[i] : parts[i].Model;
                at = Write(ref mesh, at, parts[i], model, Corners(parts[i], shapes));
            }
        }

        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static int IndexOf(List<Key> keys, Key key)
    {
        int at = keys.IndexOf(key);
        if (at < 0)
        {
            at = keys.Count;
            keys.Add(key);
        }

        return at;
    }

    /// <summary>From the library's allocator, which frees the arrays when the mesh is unloaded.</summary>
    private static T* Alloc<T>(int count) where T : unmanaged => (T*)RL.MemAlloc((uint)(count * sizeof(T)));

    private static ReadOnlySpan<ShapeVertex> Corners(in DrawCommand part, ShapeQuads shapes) =>
        part.OpenTop ? shapes.CubeWithoutTop : shapes[part.Shape];

    /// <summary>Each quad's four corners, and the two triangles the shared batch would make of them.</summary>
    private static int Write(ref Mesh mesh, int at, in DrawCommand part, in Matrix4x4 model, ReadOnlySpan<ShapeVertex> corners)
    {
        var normalMatrix = WorldPainter.NormalMatrix(model);
        var uv = part.UvRect;
        var color = WorldPainter.ToRl(part.Color);
        for (int q = 0; q + 3 < corners.Length; q += 4)
        {
            ushort* index = mesh.Indices + at / 4 * 6;
            index[0] = (ushort)at;
            index[1] = (ushort)(at + 1);
            index[2] = (ushort)(at + 2);
            index[3] = (ushort)at;
            index[4] = (ushort)(at + 2);
            index[5] = (ushort)(at + 3);
            for (int k = 0; k < 4; k++)
            {
                ref readonly var v = ref corners[q + k];
                var p = Vector3.Transform(v.Position, model);
                var n = Vector3.Normalize(Vector3.TransformNormal(v.Normal, normalMatrix));
                Put(mesh.Vertices, at, p);
                Put(mesh.Normals, at, n);
                mesh.TexCoords[at * 2] = uv.X + v.Uv.X * uv.Z;
                mesh.TexCoords[at * 2 + 1] = uv.Y + v.Uv.Y * uv.W;
                mesh.Colors[at * 4] = color.R;
                mesh.Colors[at * 4 + 1] = color.G;
                mesh.Colors[at * 4 + 2] = color.B;
                mesh.Colors[at * 4 + 3] = color.A;
                at++;
            }
        }

        return at;
    }

    private static void Put(float* array, int at, Vector3 value)
    {
        array[at * 3] = value.X;
        array[at * 3 + 1] = value.Y;
        array[at * 3 + 2] = value.Z;
    }

    public void Dispose()
    {
        for (int i = 0; i < _runs.Count; i++)
        {
            RL.UnloadMesh(_runs[i].Mesh);
        }

        _runs.Clear();
    }

    /// <summary>One GPU mesh and its shader values; the texture is looked up as it is drawn, as it may be uploaded later.</summary>
    internal readonly record struct Run(Mesh Mesh, bool CutsOut, bool Lit, float Blend, LayerLook Look, Texture? Texture);

    /// <summary>What parts must share to go into one mesh.</summary>
    private readonly record struct Key(bool CutsOut, bool Lit, float Blend, LayerLook Look, Texture? Texture)
    {
        public static Key Of(in DrawCommand part) => new(part.CutsOut, part.Lit, part.Blend, part.Look, part.Texture);
    }
}
