/*
 * Runs AppService and DebugElement on a headless loop and checks what start-up leaves in the
 * global screen settings, the service registry and the scene objects. Both tests open a
 * FrameFixture first, which empties the registry, then build their objects and step one frame
 * before asserting. The first has the service in place; the second leaves it out, so that
 * injection into the element fails.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Platform;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Services;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Services;

public class AppServiceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Start_up_sets_the_frame_rate_one_touch_and_the_console_and_debug_elements_by_the_flag(bool isDebug)
    {
        using var fx = new FrameFixture();
        // Both settings start away from the values asserted below, and the console starts at the
        // opposite of the flag, so a start-up that changed nothing would fail.
        Screen.TargetFrameRate = 30;
        Screen.MultiTouchEnabled = true;
        var console = new GameObject("console");
        console.SetActive(!isDebug);
        var app = new GameObject("AppService").AddComponent<AppService>();
        app.ConsoleDebug = console;
        app.AppConfig = new AppConfig { IsDebug = isDebug };
        var debugOnly = new GameObject("debug-only");
        debugOnly.AddComponent<DebugElement>();
        bool? result = null;

        app.Init((_, ok) => result = ok);
        fx.Host.Frames(1);

        Assert.True(result);
        Assert.Equal(60, Screen.TargetFrameRate);
        Assert.False(Screen.MultiTouchEnabled);
        Assert.Same(app, InjectService.Get<AppService>());
        Assert.Equal(isDebug, console.ActiveSelf);
        Assert.Equal(isDebug, debugOnly.ActiveSelf);
        Assert.Equal(isDebug, app.IsDebug);
    }

    [Fact]
    public void A_debug_element_without_the_app_service_logs_the_injection_failure_and_stays_as_it_is()
    {
        using var fx = new FrameFixture();
        var debugOnly = new GameObject("debug-only");
        var element = debugOnly.AddComponent<DebugElement>();

        fx.Host.Frames(1);

        Assert.True(debugOnly.ActiveSelf);
        Assert.Equal($"Fail bind fields for component = {element} in field = {typeof(AppService)}", Assert.Single(fx.Errors));
    }
}
