using System.Numerics;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Raylib.Drawing;

/// <summary>
/// Each primitive shape as a list of quads (four corners each) in the unit box around the origin, kept on the CPU so
/// that shapes are moved into place and queued in the shared batch like sprites, instead of one GPU draw each; one
/// kind of primitive for everything also keeps the batch from splitting where the kind changes. Outer faces wind so
/// that the culling the painter sets keeps them; flat shapes carry a second, reversed face so they show from both
/// sides without switching culling off.
/// </summary>
internal sealed class ShapeQuads
{
    // Few facets: each triangle costs the software rasteriser its set-up, and the pixel-art world reads well faceted.
    private const int RoundSlices = 12;
    private const int SphereRings = 8;

    private readonly ShapeVertex[][] _shapes = new ShapeVertex[5][];

    public ShapeQuads()
    {
        _shapes[(int)PrimitiveMesh.Cube] = Cube();
        _shapes[(int)PrimitiveMesh.Cylinder] = Cylinder();
        _shapes[(int)PrimitiveMesh.Sphere] = Sphere();
        _shapes[(int)PrimitiveMesh.Plane] = TwoSided(
            new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY);
        _shapes[(int)PrimitiveMesh.Quad] = TwoSided(
            new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(-0.5f, -0.5f, 0f), -Vector3.UnitZ);
    }

    /// <summary>Four corners a quad.</summary>
    public ReadOnlySpan<ShapeVertex> this[PrimitiveMesh shape] => _shapes[(int)shape];

    /// <summary>A cube's faces but its top, for a cube whose top is covered by a sprite of its own.</summary>
    public ReadOnlySpan<ShapeVertex> CubeWithoutTop => _shapes[(int)PrimitiveMesh.Cube].AsSpan(0, 20);

    private static ShapeVertex[] Cube()
    {
        var list = new List<ShapeVertex>(24);
        // The top face last, so a cube without it is the first five faces.
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            AddQuad(list, c - u * 0.5f + v * 0.5f, c + u * 0.5f + v * 0.5f, c + u * 0.5f - v * 0.5f, c - u * 0.5f - v * 0.5f, n);
        }

        return list.ToArray();
    }

    private static ShapeVertex[] Cylinder()
    {
        var list = new List<ShapeVertex>(RoundSlices * 6);
        var up = Vector3.UnitY;
        var top = new Vector3(0f, 0.5f, 0f);
        for (int i = 0; i < RoundSlices; i++)
        {
            var d0 = Around(i);
            var d1 = Around(i + 1);
            float u0 = (float)i / RoundSlices, u1 = (float)(i + 1) / RoundSlices;
            Add(list,
                new ShapeVertex(d0 * 0.5f + top, d0, new(u0, 0f)), new ShapeVertex(d1 * 0.5f + top, d1, new(u1, 0f)),
                new ShapeVertex(d1 * 0.5f - top, d1, new(u1, 1f)), new ShapeVertex(d0 * 0.5f - top, d0, new(u0, 1f)));
        }

        // Each cap as wedges of two slices: the centre and three rim points make a convex quad.
        for (int i = 0; i < RoundSlices; i += 2)
        {
            var d0 = Around(i);
            var d1 = Around(i + 1);
            var d2 = Around(i + 2);
            Add(list,
                new ShapeVertex(top, up, new(0.5f, 0.5f)), new ShapeVertex(d0 * 0.5f + top, up, Disc(d0)),
                new ShapeVertex(d1 * 0.5f + top, up, Disc(d1)), new ShapeVertex(d2 * 0.5f + top, up, Disc(d2)));
            Add(list,
                new ShapeVertex(-top, -up, new(0.5f, 0.5f)), new ShapeVertex(d0 * 0.5f - top, -up, Disc(d0)),
                new ShapeVertex(d1 * 0.5f - top, -up, Disc(d1)), new ShapeVertex(d2 * 0.5f - top, -up, Disc(d2)));
        }

        return list.ToArray();
    }

    private static Vector3 Around(int slice)
    {
        float angle = slice * MathF.Tau / RoundSlices;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private static ShapeVertex[] Sphere()
    {
        var list = new List<ShapeVertex>(SphereRings * RoundSlices * 4);
        for (int ring = 0; ring < SphereRings; ring++)
        {
            float t0 = ring * MathF.PI / SphereRings, t1 = (ring + 1) * MathF.PI / SphereRings;
            for (int i = 0; i < RoundSlices; i++)
            {
                float a0 = i * MathF.Tau / RoundSlices, a1 = (i + 1) * MathF.Tau / RoundSlices;
                var p00 = OnSphere(t0, a0);
                var p01 = OnSphere(t0, a1);
                var p10 = OnSphere(t1, a0);
                var p11 = OnSphere(t1, a1);
                float u0 = (float)i / RoundSlices, u1 = (float)(i + 1) / RoundSlices;
                float v0 = (float)ring / SphereRings, v1 = (float)(ring + 1) / SphereRings;
                // Cells at the poles close to a point: one corner is given twice.
                Add(list,
                    new ShapeVertex(p00 * 0.5f, p00, new(u0, v0)), new ShapeVertex(p01 * 0.5f, p01, new(u1, v0)),
                    new ShapeVertex(p11 * 0.5f, p11, new(u1, v1)), new ShapeVertex(p10 * 0.5f, p10, new(u0, v1)));
            }
        }

        return list.ToArray();
    }

    private static Vector3 OnSphere(float polar, float azimuth) =>
        new(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));

    private static Vector2 Disc(Vector3 direction) => new(0.5f + direction.X * 0.5f, 0.5f - direction.Z * 0.5f);

    /// <summary>A face through the corners top left, top right, bottom right, bottom left of the texture, once each side.</summary>
    private static ShapeVertex[] TwoSided(Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft, Vector3 normal)
    {
        var list = new List<ShapeVertex>(8);
        AddQuad(list, topLeft, topRight, bottomRight, bottomLeft, normal);
        AddQuad(list, topLeft, topRight, bottomRight, bottomLeft, -normal);
        return list.ToArray();
    }

    private static void AddQuad(List<ShapeVertex> list, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft, Vector3 normal) =>
        Add(list,
            new ShapeVertex(topLeft, normal, new(0f, 0f)), new ShapeVertex(topRight, normal, new(1f, 0f)),
            new ShapeVertex(bottomRight, normal, new(1f, 1f)), new ShapeVertex(bottomLeft, normal, new(0f, 1f)));

    /// <summary>
    /// Adds a flat convex quad wound so that its corners run clockwise seen from the side its normal points to (in
    /// this left-handed world): the winding the painter's culling keeps.
    /// </summary>
    private static void Add(List<ShapeVertex> list, ShapeVertex a, ShapeVertex b, ShapeVertex c, ShapeVertex d)
    {
        var facing = Vector3.Cross(b.Position - a.Position, c.Position - a.Position)
            + Vector3.Cross(c.Position - a.Position, d.Position - a.Position);
        var normal = a.Normal + b.Normal + c.Normal + d.Normal;
        list.Add(a);
        if (Vector3.Dot(facing, normal) >= 0f)
        {
            list.Add(b);
            list.Add(c);
            list.Add(d);
        }
        else
        {
            list.Add(d);
            list.Add(c);
            list.Add(b);
        }
    }
}
