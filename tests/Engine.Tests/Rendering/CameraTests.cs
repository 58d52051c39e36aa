/*
 * Checks how a camera converts between world points, screen pixels and clip space, in perspective
 * and orthographic views. Each test creates a headless host before its camera and works with 540 x
 * 960 pixels unless it sets another size. Expected pixels follow from the half height and the
 * aspect, with y counted down from the top edge. Other checks send a result back through the
 * inverse conversion or the matrices and demand the same point.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tests.Rendering;

public class CameraTests
{
    // 540 x 960 gives an aspect of 0.5625: with a 90 degree view, x = 0.5625 * depth reaches the right edge.
    private const float EdgeX = 0.5625f;

    /// <summary>
    /// Sets both lens values whichever projection is chosen. A 90 degree view has tan 45 = 1, so
    /// half its height equals the depth and y = 5 at depth 5 lies on the top edge.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false, float fieldOfView = 90f)
    {
        var go = new GameObject("camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    [Theory]
    // camera at the origin, no rotation: looks along +z, +x to the right, +y up, screen y down
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 5f, 270f, 480f, 5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 5f, 5f, 270f, 0f, 5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, -5f, 5f, 270f, 960f, 5f)]
    [InlineData(0f, 0f, 0f, 0f, 5f * EdgeX, 0f, 5f, 540f, 480f, 5f)]
    [InlineData(0f, 0f, 0f, 0f, -10f * EdgeX, 5f, 10f, 0f, 240f, 10f)]
    // behind the camera: only the depth says so
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, -5f, float.NaN, float.NaN, -5f)]
    // pitched down 45 degrees from (0, 10, -10): the origin is in the middle, 10 * sqrt 2 away
    [InlineData(10f, -10f, 45f, 0f, 0f, 0f, 0f, 270f, 480f, 14.142136f)]
    // turned 90 degrees about y it looks along +x and its right is -z
    [InlineData(0f, 0f, 0f, 90f, 5f, 0f, -5f * EdgeX, 540f, 480f, 5f)]
    public void Perspective_world_to_screen(float camY, float camZ, float pitch, float yaw, float x, float y, float z, float sx, float sy, float depth)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(new Vector3(0, camY, camZ), new Vector3(pitch, yaw, 0));

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(depth, screen.Z, 3);
        // NaN marks a row with no expectation for x and y: behind the camera the depth must come
        // back negative, while the pixel is left open.
        if (!float.IsNaN(sx))
        {
            Assert.Equal(sx, screen.X, 2);
            Assert.Equal(sy, screen.Y, 2);
        }
    }

    /// <summary>
    /// For y = -2.5 the pixel is (1 + 2.5 / 5) * 480 = 720, and z has no part in it.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 10f, 270f, 0f)]
    [InlineData(5f * EdgeX, 0f, 3f, 540f, 480f)]
    [InlineData(-5f * EdgeX, -2.5f, 50f, 0f, 720f)]
    public void Orthographic_size_is_half_the_view_height_at_any_depth(float x, float y, float z, float sx, float sy)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, orthographic: true);

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        Assert.Equal(z, screen.Z, 3);
    }

    [Theory]
    [InlineData(false, 270f, 480f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 540f, 960f)]
    [InlineData(false, 100f, 800f)]
    [InlineData(true, 270f, 480f)]
    [InlineData(true, 12f, 901f)]
    public void Screen_rays_and_screen_points_agree_with_world_to_screen(bool orthographic, float sx, float sy)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(new Vector3(3, 8, -6), new Vector3(50, 20, 0), orthographic, fieldOfView: 40f);

        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));
        // These are distances along the ray, not depths, yet each point must fall on the pixel the
        // ray was cast through.
        foreach (float along in new[] { 1f, 7f, 30f })
        {
            var back = camera.WorldToScreenPoint(ray.GetPoint(along));
            Assert.Equal(sx, back.X, 1);
            Assert.Equal(sy, back.Y, 1);
        }

        // The ray starts on the near plane, and a screen point at a depth lands on the ray.
        Assert.Equal(camera.NearClipPlane, camera.DepthOf(ray.Origin), 3);
        var atDepth = camera.ScreenToWorldPoint(new Vector3(sx, sy, 12f));
        Assert.Equal(12f, camera.DepthOf(atDepth), 3);
        // Projects the point onto the ray, which holds only for a direction of length 1, so a
        // direction of another length would fail here too.
        var onRay = ray.Origin + ray.Direction * Vector3.Dot(atDepth - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(onRay, atDepth) < 1e-3f, $"{atDepth} is {Vector3.Distance(onRay, atDepth)} off the ray");
    }

    [Fact]
    public void The_vertical_field_of_view_holds_when_the_window_turns_landscape()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(960, 540);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var top = camera.WorldToScreenPoint(new Vector3(0, 5, 5));
        // Half the height at depth 5 is still 5, but the aspect is now 960 / 540, which moves the
        // right edge out to x = 8.89.
        var right = camera.WorldToScreenPoint(new Vector3(5 * 960f / 540f, 0, 5));
        Assert.Equal(0f, top.Y, 2);
        Assert.Equal(960f, right.X, 2);
    }

    [Fact]
    public void Projection_matrix_maps_near_and_far_to_the_depth_range_edges()
    {
        using var host = new HeadlessHost();
        foreach (bool orthographic in new[] { false, true })
        {
            var camera = MakeCamera(Vector3.Zero, Vector3.Zero, orthographic);
            camera.NearClipPlane = 0.5f;
            camera.FarClipPlane = 80f;
            // Camera space has its depth along +z. The division by W has to come before the
            // comparison, since W varies with depth under a perspective matrix.
            var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), camera.ProjectionMatrix);
            var far = Vector4.Transform(new Vector4(0, 0, 80f, 1), camera.ProjectionMatrix);
            Assert.Equal(-1f, near.Z / near.W, 4);
            Assert.Equal(1f, far.Z / far.W, 4);

            // The matrices agree with the screen conversion the game uses.
            var world = new Vector3(1.5f, -2f, 9f);
            var clip = Vector4.Transform(new Vector4(Vector3.Transform(world, camera.WorldToCameraMatrix), 1f), camera.ProjectionMatrix);
            var screen = camera.WorldToScreenPoint(world);
            // Clip x and y run from -1 to 1 and are scaled by half the screen size, with y
            // flipped. In perspective x gives 1.5 / (9 * 0.5625) = 0.296, so pixel 350;
            // orthographic gives 1.5 / 2.8125 = 0.533, so pixel 414.
            Assert.Equal((clip.X / clip.W + 1f) * 270f, screen.X, 2);
            Assert.Equal((1f - clip.Y / clip.W) * 480f, screen.Y, 2);
        }
    }

    [Fact]
    public void Pixel_size_grows_with_depth_for_perspective_only()
    {
        using var host = new HeadlessHost();
        var perspective = MakeCamera(Vector3.Zero, Vector3.Zero);
        // At depth 10 the 90 degree view is 20 units high, spread over 960 pixels.
        Assert.Equal(2f * 10f / 960f, perspective.WorldSizeOfPixel(10f), 5);
        Assert.Equal(2f * perspective.WorldSizeOfPixel(10f), perspective.WorldSizeOfPixel(20f), 5);

        var orthographic = MakeCamera(Vector3.Zero, Vector3.Zero, orthographic: true);
        Assert.Equal(10f / 960f, orthographic.WorldSizeOfPixel(3f), 5);
        Assert.Equal(10f / 960f, orthographic.WorldSizeOfPixel(300f), 5);
    }
}
