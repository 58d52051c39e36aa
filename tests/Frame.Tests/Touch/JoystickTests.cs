/*
 * Drives a joystick with pointer events and key states and checks where its knob comes to rest and
 * which directions it raises. Build assembles the area, border and knob and subscribes a list to
 * the direction event before any frame has run; the joystick tests then run a frame and call the
 * pointer handlers directly. The tap button test instead injects a tap into the event system and
 * lets two frames deliver it. Pointer positions grow downwards while local positions grow upwards,
 * so the vertical sign flips between an input and its expected knob position.
 */
using System.Numerics;
using orvik;
using Vexmoor.Engine;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Touch;

public class JoystickTests
{
    private static (Joystick Stick, RectTransform Knob, List<Vector2> Directions) Build(UiFixture ui, bool axisY)
    {
        var area = UiFixture.Rect("stick-area", ui.Root, 540, 960);
        area.GameObject.AddComponent<Image>();
        // The knob is expected to stop 100 from the middle, half of this 200 width; the knob's own
        // 40 is not subtracted.
        var border = UiFixture.Rect("border", area, 200, 200);
        var knob = UiFixture.Rect("knob", border, 40, 40);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.BorderRt = border;
        stick.CenterRt = knob;
        stick.AxisY = axisY;
        var directions = new List<Vector2>();
        stick.OnChangeDirection += directions.Add;
        return (stick, knob, directions);
    }

    [Fact]
    public void The_knob_stops_at_the_base_radius_and_a_locked_axis_reports_only_the_other()
    {
        using var ui = new UiFixture();
        var (stick, knob, directions) = Build(ui, axisY: false);
        ui.Frame.Host.Frames(1);

        stick.OnPointerDown(new PointerEventData(0) { Position = UiFixture.Centre + new Vector2(300, 0) });

        Assert.Equal(new Vector3(100, 0, 0), knob.LocalPosition);
        Assert.Equal(new Vector2(1, 0), directions[^1]);

        // Off the axis the length is limited first, then the locked part dropped: 100 * 300 / |(300, 120)|.
        stick.OnDrag(new PointerEventData(0) { Position = UiFixture.Centre + new Vector2(300, -120) });
        // |(300, 120)| is about 323.1, so X comes to about 92.8. Dropping the locked part before
        // limiting the length would give 100 instead.
        Assert.Equal(100f * 300f / new Vector2(300, 120).Length(), knob.LocalPosition.X, 3);
        Assert.Equal(0f, knob.LocalPosition.Y);
        stick.OnDrag(new PointerEventData(0) { Position = UiFixture.Centre + new Vector2(-30, 0) });
        Assert.Equal(-30f, knob.LocalPosition.X, 3);
        Assert.Equal(0f, knob.LocalPosition.Y);
        Assert.Equal(new Vector2(-1, 0), directions[^1]);
    }

    [Fact]
    public void Release_centres_the_knob_and_the_keys_steer_while_untouched()
    {
        using var ui = new UiFixture();
        var (stick, knob, directions) = Build(ui, axisY: true);
        int released = 0;
        stick.OnRelease += () => released++;
        ui.Frame.Host.Frames(1);
        // The first frame raises OnRelease once without any touch, so the counter is reset before
        // the press that is really being measured.
        Assert.Equal(1, released);
        released = 0;
        var press = new PointerEventData(0) { Position = UiFixture.Centre + new Vector2(0, -50) };
        stick.OnPointerDown(press);
        Assert.Equal(new Vector3(0, 50, 0), knob.LocalPosition);
        Assert.Equal(new Vector2(0, 1), directions[^1]);

        stick.OnPointerUp(press);
        Assert.Equal(Vector3.Zero, knob.LocalPosition);
        Assert.Equal(1, released);
        Assert.Equal(Vector2.Zero, stick.TouchDirection);

        // Right and up together make (1, 1), which is reported at unit length, about (0.71, 0.71),
        // so a diagonal is no stronger than a single key.
        Keyboard.SetKey(Key.D, held: true, wentDown: true, wentUp: false);
        Keyboard.SetKey(Key.W, held: true, wentDown: true, wentUp: false);
        ui.Frame.Host.Frames(1);
        Assert.Equal(Vector2.Normalize(new Vector2(1, 1)), directions[^1]);
    }

    [Fact]
    public void A_tap_button_reports_down_and_up_only_through_its_own_events_and_colours_its_images()
    {
        using var ui = new UiFixture();
        var rect = UiFixture.Rect("tap", ui.Root, 100, 100);
        var image = rect.GameObject.AddComponent<Image>();
        var tap = rect.GameObject.AddComponent<TapButton>();
        tap.Images.Add(image);
        var events = new List<string>();
        tap.OnDown += () => events.Add("down");
        tap.OnUp += () => events.Add("up");
        // These listeners write to the same list as OnDown and OnUp, so the exact comparison below
        // fails if a touch event is raised as well.
        tap.OnTouchedBeganEvent += (_, _) => events.Add("began");
        tap.OnTouchedEndedEvent += (_, _) => events.Add("ended");
        tap.Init(Color.Red);
        ui.Frame.Host.Frames(1);

        ui.Events.InjectTap(UiFixture.Centre);
        ui.Frame.Host.Frames(2);

        Assert.Equal(new[] { "down", "up" }, events);
        Assert.Equal(Color.Red, image.Color);
    }
}
