using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    // 16 x 32 pixels at 16 per unit: one unit wide, two high, drawn from the right half of a 32 x 32 texture.
    private static Sprite MakeSprite(Vector2 pivot) =>
        new("knight", new Texture("sheet", 32, 32), new Rect(16, 0, 16, 32), pivot, pixelsPerUnit: 16f);

    [Theory]
    // pivot at the feet: the quad stands on the transform
    [InlineData(false, false, 1f, -0.5f, 0.5f, 0f, 2f, 0.5f, 1f)]
    // flipped, or scaled by -1: mirrored about the pivot, texture edges swapped
    [InlineData(true, false, 1f, -0.5f, 0.5f, 0f, 2f, 1f, 0.5f)]
    [InlineData(false, false, -1f, -0.5f, 0.5f, 0f, 2f, 1f, 0.5f)]
    // both cancel out
    [InlineData(true, false, -1f, -0.5f, 0.5f, 0f, 2f, 0.5f, 1f)]
    // a vertical flip turns it upside down below the pivot
    [InlineData(false, true, 1f, -0.5f, 0.5f, -2f, 0f, 0.5f, 1f)]
    public void Corners_and_texture_edges_follow_flips_and_negative_scale(
        bool flipX, bool flipY, float scaleX, float left, float right, float bottom, float top, float u0, float u1)
    {
        using var host = new HeadlessHost();
        var unit = new GameObject("unit");
        unit.Transform.Position = new Vector3(4, 0, 4);
        unit.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        var sprite = unit.AddComponent<SpriteRenderer>();
        sprite.Sprite = MakeSprite(new Vector2(0.5f, 0f));
        sprite.FlipX = flipX;
        sprite.FlipY = flipY;

        Span<Vector3> corners = stackalloc Vector3[4];
        Assert.True(sprite.GetCorners(Vector3.UnitX, Vector3.UnitY, corners));
        sprite.GetTextureCoordinates(out var uvTopLeft, out var uvBottomRight);

        var origin = new Vector3(4, 0, 4);
        AssertClose(origin + new Vector3(left, top, 0), corners[0]);
        AssertClose(origin + new Vector3(left, bottom, 0), corners[1]);
        AssertClose(origin + new Vector3(right, bottom, 0), corners[2]);
        AssertClose(origin + new Vector3(right, top, 0), corners[3]);
        Assert.Equal(u0, uvTopLeft.X, 4);
        Assert.Equal(u1, uvBottomRight.X, 4);
        Assert.Equal(flipY ? 1f : 0f, uvTopLeft.Y, 4);
        Assert.Equal(flipY ? 0f : 1f, uvBottomRight.Y, 4);
    }

    [Fact]
    public void Facing_the_camera_uses_its_axes_and_the_transform_roll_while_world_alignment_uses_the_transform()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("arrow");
        go.Transform.Position = new Vector3(1, 2, 3);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = MakeSprite(new Vector2(0.5f, 0.5f));
        Span<Vector3> corners = stackalloc Vector3[4];

        // A camera turned 90 degrees about y has right = -z; the quad lies across it.
        sprite.GetCorners(-Vector3.UnitZ, Vector3.UnitY, corners);
        AssertClose(new Vector3(1, 3, 3.5f), corners[0]);
        AssertClose(new Vector3(1, 1, 2.5f), corners[2]);

        // Rolled 90 degrees about its z axis, the sprite's up points to the camera's left.
        go.Transform.EulerAngles = new Vector3(0, 0, 90);
        sprite.GetCorners(Vector3.UnitX, Vector3.UnitY, corners);
        AssertClose(new Vector3(1 - 1, 2 - 0.5f, 3), corners[0]);

        // Laid flat on the floor as a decal: its own up is world +z.
        go.Transform.EulerAngles = new Vector3(90, 0, 0);
        sprite.Alignment = SpriteAlignment.Transform;
        sprite.GetCorners(Vector3.UnitX, Vector3.UnitY, corners);
        AssertClose(new Vector3(0.5f, 2, 4), corners[0]);
        AssertClose(new Vector3(1.5f, 2, 2), corners[2]);
    }

    [Fact]
    public void Nothing_to_draw_without_a_sprite_or_with_zero_scale()
    {
        using var host = new HeadlessHost();
        var sprite = new GameObject("empty").AddComponent<SpriteRenderer>();
        Span<Vector3> corners = stackalloc Vector3[4];
        Assert.False(sprite.GetCorners(Vector3.UnitX, Vector3.UnitY, corners));

        sprite.Sprite = MakeSprite(new Vector2(0.5f, 0.5f));
        sprite.Transform.LocalScale = Vector3.Zero;
        Assert.False(sprite.GetCorners(Vector3.UnitX, Vector3.UnitY, corners));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
