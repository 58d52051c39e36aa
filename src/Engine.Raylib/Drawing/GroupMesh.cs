using System.Numerics;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Rendering.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.Engine.Raylib.Drawing;

/// <summary>
/// A still group's parts built into GPU meshes in the group's own space: one mesh per texture (and per cut-out or
/// solid), with each corner carrying its light, look and flash, so a room costs one or two draws a frame however it
/// is turned, and none of its corners pass through the processor again until its parts change. Parts without a
/// texture go in with the first solid one and skip its sampling, as sampling the batch's white texture would.
/// </summary>
internal sealed unsafe class GroupMesh : IDisposable
{
    private readonly List<Run> _runs = new();

    private GroupMesh(int version) => Version = version;

    public int Version { get; }

    public IReadOnlyList<Run> Runs => _runs;

    public static GroupMesh Build(StaticGroup group, ShapeQuads shapes)
    {
        var built = new GroupMesh(group.Version);
        var parts = group.Parts;
        var keys = new List<Key>();
        var keyOf = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Texture is not null)
            {
                keyOf[i] = IndexOf(keys, new Key(parts[i].CutsOut, parts[i].Texture));
            }
        }

        int plain = keys.FindIndex(k => !k.CutsOut);
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Texture is null)
            {
                keyOf[i] = plain >= 0 ? plain : plain = IndexOf(keys, new Key(false, null));
            }
        }

        for (int k = 0; k < keys.Count; k++)
        {
            int vertices = 0;
            for (int i = 0; i < parts.Length; i++)
            {
                if (keyOf[i] == k)
                {
                    vertices += Corners(parts[i], shapes).Length / 4 * 6;
                }
            }

            var mesh = new Mesh
            {
                VertexCount = vertices,
                TriangleCount = vertices / 3,
                Vertices = Alloc<float>(vertices * 3),
                TexCoords = Alloc<float>(vertices * 2),
                TexCoords2 = Alloc<float>(vertices * 2),
                Normals = Alloc<float>(vertices * 3),
                Tangents = Alloc<float>(vertices * 4),
                Colors = Alloc<byte>(vertices * 4),
            };
            int at = 0;
            for (int i = 0; i < parts.Length; i++)
            {
                if (keyOf[i] == k)
                {
                    at = Write(ref mesh, at, parts[i], Corners(parts[i], shapes));
                }
            }

            RL.UploadMesh(ref mesh, false);
            built._runs.Add(new Run(mesh, keys[k].CutsOut, keys[k].Texture));
        }

        return built;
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

    /// <summary>Each quad as the two triangles the shared batch would make of it.</summary>
    private static int Write(ref Mesh mesh, int at, in DrawCommand part, ReadOnlySpan<ShapeVertex> corners)
    {
        var model = part.Model;
        var normalMatrix = WorldPainter.NormalMatrix(model);
        var uv = part.UvRect;
        var color = WorldPainter.ToRl(part.Color);
        float litAndSampled = (part.Lit ? 1f : 0f) + (part.Texture is null ? 0f : 2f);
        var look = part.Look;
        for (int q = 0; q + 3 < corners.Length; q += 4)
        {
            for (int k = 0; k < 6; k++)
            {
                ref readonly var v = ref corners[q + k switch { 0 => 0, 1 => 1, 2 => 2, 3 => 0, 4 => 2, _ => 3 }];
                var p = Vector3.Transform(v.Position, model);
                var n = Vector3.Normalize(Vector3.TransformNormal(v.Normal, normalMatrix));
                Put(mesh.Vertices, at, p);
                Put(mesh.Normals, at, n);
                mesh.TexCoords[at * 2] = uv.X + v.Uv.X * uv.Z;
                mesh.TexCoords[at * 2 + 1] = uv.Y + v.Uv.Y * uv.W;
                mesh.TexCoords2[at * 2] = litAndSampled;
                mesh.TexCoords2[at * 2 + 1] = part.Blend;
                Put(mesh.Tangents, at, new Vector4(look.Light, look.FarDark));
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

    private static void Put(float* array, int at, Vector4 value)
    {
        array[at * 4] = value.X;
        array[at * 4 + 1] = value.Y;
        array[at * 4 + 2] = value.Z;
        array[at * 4 + 3] = value.W;
    }

    public void Dispose()
    {
        for (int i = 0; i < _runs.Count; i++)
        {
            RL.UnloadMesh(_runs[i].Mesh);
        }

        _runs.Clear();
    }

    /// <summary>One GPU mesh and its texture, looked up as it is drawn since the texture may be uploaded later.</summary>
    internal readonly record struct Run(Mesh Mesh, bool CutsOut, Texture? Texture);

    private readonly record struct Key(bool CutsOut, Texture? Texture);
}
