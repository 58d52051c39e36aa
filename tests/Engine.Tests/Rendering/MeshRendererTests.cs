/*
 * Checks the matrices MeshRenderer builds for its unit-sized shapes by pushing single points
 * through them: the model matrix, the top-face matrix and the matrix grown by a width in world
 * units. One test instead checks that looks set on a component before AddComponent survive being
 * attached. A HeadlessHost is opened before the first GameObject and disposed when the test ends.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tests.Rendering;

public class MeshRendererTests
{
    [Fact]
    public void Model_matrix_sizes_the_unit_shape_then_applies_the_transform()
    {
        using var host = new HeadlessHost();
        var room = new GameObject("room");
        room.Transform.Position = new Vector3(10, 0, 0);
        room.Transform.EulerAngles = new Vector3(0, 90, 0);
        var wall = new GameObject("wall", parent: room.Transform).AddComponent<MeshRenderer>();
        wall.Size = new Vector3(4, 2, 0.5f);
        wall.Transform.LocalPosition = new Vector3(0, 1, 0);

        // The corner (+x, +y, +z) of the unit cube: 2 right, 1 up, 0.25 forward of the centre, then turned to face +x.
        var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), wall.GetModelMatrix());
        // Size gives (2, 1, 0.25), the local position lifts it to (2, 2, 0.25), the room's
        // 90-degree turn makes that (0.25, 2, -2), and the room's position adds 10 to x.
        AssertClose(new Vector3(10.25f, 2f, -2f), corner);

        var top = Vector3.Transform(Vector3.Zero, wall.GetTopFaceMatrix());
        // The wall is 2 high around a centre at height 1, so its top is at 2; the face must lie
        // above that, but by less than 0.01.
        Assert.True(top.Y > 2f && top.Y < 2.01f, $"top face at {top.Y}");
    }

    [Fact]
    public void A_mesh_renderer_set_up_before_it_is_attached_keeps_its_looks()
    {
        using var host = new HeadlessHost();
        var sprite = new Sprite("floor", new Texture("sheet", 4, 4));

        // As a template does: every look set on the component first, then the component attached.
        var made = new MeshRenderer { Mesh = PrimitiveMesh.Plane, Size = new Vector3(2f, 1f, 3f), Sprite = sprite, Lit = false, Color = Color.Black };
        var renderer = new GameObject("floor").AddComponent(made);

        Assert.Equal((PrimitiveMesh.Plane, new Vector3(2f, 1f, 3f), sprite, false, Color.Black), (renderer.Mesh, renderer.Size, renderer.Sprite, renderer.Lit, renderer.Color));
    }

    [Theory]
    // half extents in world units after growing by 0.1 on each side
    [InlineData(PrimitiveMesh.Cube, 1f, 0.6f, 0.6f, 0.6f)]
    [InlineData(PrimitiveMesh.Cube, 2f, 1.1f, 1.1f, 1.1f)]
    [InlineData(PrimitiveMesh.Plane, 1f, 0.6f, 0.5f, 0.6f)]
    [InlineData(PrimitiveMesh.Quad, 4f, 2.1f, 2.1f, 2f)]
    public void Grown_shape_gains_the_same_world_width_on_every_side_whatever_the_scale(
        PrimitiveMesh mesh, float scale, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        box.Transform.LocalScale = new Vector3(scale, scale, scale);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;

        // At scale 2 the cube's half extent is 1, and 0.1 more gives 1.1. A flat axis gets no
        // extra: the quad at scale 4 stays at 2 in z.
        var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), renderer.GetGrownMatrix(0.1f));

        AssertClose(new Vector3(x, y, z), corner);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
