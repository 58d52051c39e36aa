/*
 * Checks small components that act when they start or on each frame. Each test builds bare objects
 * in a FrameFixture, runs a few frames so that the components get their turn, and then reads the
 * state they left behind.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Rendering;
using Vexmoor.Frame.Components;
using Vexmoor.Frame.Extensions;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Components;

public class SmallComponentTests
{
    [Fact]
    public void Start_time_components_hide_meshes_keep_platforms_and_destroy_themselves()
    {
        using var fx = new FrameFixture();
        var mesh = new GameObject("mesh").AddComponent<MeshRenderer>();
        mesh.GameObject.AddComponent<HideMeshRenderer>();
        var here = new GameObject("here");
        // Only a list that names the current platform keeps the object active.
        here.AddComponent<SupportPlatformObject>().SupportedPlatforms = new List<string> { Screen.Platform };
        var elsewhere = new GameObject("elsewhere");
        elsewhere.AddComponent<SupportPlatformObject>().SupportedPlatforms = new List<string> { "Console" };
        var unlisted = new GameObject("unlisted");
        // With no list given the object is switched off, just like one meant for another platform.
        unlisted.AddComponent<SupportPlatformObject>();
        var doomed = new GameObject("doomed");
        doomed.AddComponent<DestroyOnStart>();

        fx.Host.Frames(1);

        Assert.False(mesh.Enabled);
        Assert.True(here.ActiveSelf);
        Assert.False(elsewhere.ActiveSelf);
        Assert.False(unlisted.ActiveSelf);
        Assert.False(doomed.IsAlive);
    }

    [Fact]
    public void Spinning_and_facing_away_from_the_camera()
    {
        using var fx = new FrameFixture();
        // Five frames of 0.1 s make 0.5 s, so 90 degrees a second turns the spinner by 45.
        fx.Host.Step = 0.1f;
        var spinner = new GameObject("spinner").AddComponent<RotateObject>();
        spinner.SetSpeed(new Vector3(0, 90, 0));
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(0, 5, -10);
        var sign = new GameObject("sign");
        sign.Transform.LocalEulerAngles = new Vector3(20, 0, 0);
        // The sign stands 10 to the right of the camera at the same depth, so facing away from it
        // is a yaw of 90. The camera's height must not change the 20 degree tilt.
        sign.Transform.Position = new Vector3(10, 0, -10);
        sign.AddComponent<GameRotateToCamera>();

        fx.Host.Frames(5);

        Assert.Equal(45f, spinner.Transform.LocalEulerAngles.Y, 2);
        var angles = sign.Transform.EulerAngles;
        Assert.Equal(90f, angles.Y, 2);
        Assert.Equal(20f, angles.X, 2);
        camera.OrthographicSize = 4f;
        // Half the visible width is the screen's aspect ratio times the orthographic size: 540 /
        // 960 * 4 = 2.25.
        Assert.Equal(540f / 960f * 4f, camera.Get2DCameraBorderX(), 4);
    }
}
