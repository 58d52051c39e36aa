/*
 * Checks the life of a touch, from began through moved to ended, cancelled or exited, for the
 * touch handlers of two libraries. Area places one handler on a 200 x 200 image and turns its
 * events into strings, which the tests compare in order. Some tests inject presses and moves into
 * the event system and must run frames before looking at the result; others call the handler's
 * pointer methods directly and need no frame for it. The two theories run against both libraries,
 * the facts against orvik alone. Where input is injected, "exit" entries are mostly filtered out,
 * because they are the subject of one test of their own.
 */
using System.Numerics;
using orvik;
using Vexmoor.Engine;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Tests.Support;
using Vexmoor.Frame.Touch;

namespace Vexmoor.Frame.Tests.Touch;

public class TouchHandlerTests
{
    /// <summary>A touch area of either library on a 200 x 200 image at the screen centre, with its events written down.</summary>
    private sealed class Area
    {
        public readonly List<string> Events = new();

        /// <summary>
        /// Each library has its own handler and TouchType, so the end mode is chosen separately in
        /// the two branches. The listeners are attached here, before the tests send any input, so
        /// the list starts with the first touch.
        /// </summary>
        public Area(UiFixture ui, bool secondLibrary, bool endOnDrag)
        {
            var rect = UiFixture.Rect("area", ui.Root, 200, 200);
            rect.GameObject.AddComponent<Image>();
            if (secondLibrary)
            {
                var handler = rect.GameObject.AddComponent<pallum.TouchHandler>();
                handler.TouchType = endOnDrag ? pallum.TouchType.END_DRAG : pallum.TouchType.POINTER_UP;
                Handler = handler;
                Listen(handler);
            }
            else
            {
                var handler = rect.GameObject.AddComponent<orvik.TouchHandler>();
                handler.TouchType = endOnDrag ? TouchType.END_DRAG : TouchType.POINTER_UP;
                Handler = handler;
                Listen(handler);
            }
        }

        /// <summary>
        /// Typed as the shared engine base because the two handlers close the generic core over
        /// different enums; callers cast to the concrete handler when they need its members.
        /// </summary>
        public Component Handler { get; }

        /// <summary>
        /// Generic over the enum so that one set of listeners serves both handlers. The pointer id
        /// goes into the text, which lets a test tell fingers apart: pointer 3 ending gives "ended
        /// 3". Exit carries no id but records whether the second argument is the handler's own
        /// transform.
        /// </summary>
        private void Listen<T>(TouchHandlerCore<T> h) where T : unmanaged, Enum
        {
            h.OnTouchedBeganEvent += (e, _) => Events.Add("began " + e.PointerId);
            h.OnTouchedMovedEvent += (e, _) => Events.Add("moved " + e.PointerId);
            h.OnTouchedEndedEvent += (e, _) => Events.Add("ended " + e.PointerId);
            h.OnTouchedCancelEvent += (e, _) => Events.Add("cancel " + e.PointerId);
            h.OnTouchedExitEvent += (e, t) => Events.Add(ReferenceEquals(t, h.Transform) ? "exit" : "exit from elsewhere");
        }

        public bool IsTouched => Handler is orvik.TouchHandler own ? own.IsTouched : ((pallum.TouchHandler)Handler).IsTouched;
    }

    /// <summary>
    /// False selects orvik and true selects pallum, matching the secondLibrary parameter of Area.
    /// </summary>
    public static TheoryData<bool> BothLibraries => new() { false, true };

    /// <summary>
    /// Input is only injected here; the two frames let both the press and the release reach the
    /// handler before the caller asserts.
    /// </summary>
    private static void Tap(UiFixture ui)
    {
        ui.Events.InjectTap(UiFixture.Centre);
        ui.Frame.Host.Frames(2);
    }

    /// <summary>
    /// A frame follows each injected step so that the press and the two moves are handled one after
    /// another. The total shift of 60 stays inside the area, whose edge is 100 from its centre, so
    /// the pointer does not leave it during the drag.
    /// </summary>
    private static void Drag(UiFixture ui)
    {
        ui.Events.InjectPress(UiFixture.Centre);
        ui.Frame.Host.Frames(1);
        ui.Events.InjectMove(UiFixture.Centre + new Vector2(30, 0));
        ui.Frame.Host.Frames(1);
        ui.Events.InjectMove(UiFixture.Centre + new Vector2(60, 0));
        ui.Frame.Host.Frames(1);
        ui.Events.InjectRelease(UiFixture.Centre + new Vector2(60, 0));
        ui.Frame.Host.Frames(2);
    }

    [Theory]
    [MemberData(nameof(BothLibraries))]
    public void Ending_on_pointer_up_a_tap_begins_and_ends_without_moving(bool secondLibrary)
    {
        using var ui = new UiFixture();
        var area = new Area(ui, secondLibrary, endOnDrag: false);
        ui.Frame.Host.Frames(1);

        Tap(ui);

        Assert.Equal(new[] { "began 0", "ended 0" }, area.Events.Where(e => e != "exit"));
        Assert.False(area.IsTouched);
    }

    [Theory]
    [MemberData(nameof(BothLibraries))]
    public void Ending_on_drag_end_a_tap_only_begins_and_a_drag_ends_when_the_drag_ends(bool secondLibrary)
    {
        using var ui = new UiFixture();
        var area = new Area(ui, secondLibrary, endOnDrag: true);
        ui.Frame.Host.Frames(1);

        Tap(ui);
        // With END_DRAG the release of a tap reports no end. The drag that follows must still open
        // with "began 0", so the unreported end may not block the next touch.
        Assert.Equal(new[] { "began 0" }, area.Events.Where(e => e != "exit"));

        area.Events.Clear();
        Drag(ui);
        var events = area.Events.Where(e => e != "exit").ToList();
        Assert.Equal("began 0", events[0]);
        Assert.Equal("ended 0", events[^1]);
        Assert.Contains("moved 0", events);
        // Whatever lies between the first and last entries must be a move. Their number is left
        // open, so the test does not depend on how many moves the event system passes on.
        Assert.All(events.Skip(1).SkipLast(1), e => Assert.Equal("moved 0", e));
    }

    [Fact]
    public void A_second_finger_is_only_recorded_and_its_release_leaves_the_first_touch()
    {
        using var ui = new UiFixture();
        var area = new Area(ui, secondLibrary: false, endOnDrag: false);
        var handler = (orvik.TouchHandler)area.Handler;
        var first = new PointerEventData(0) { Position = UiFixture.Centre };
        var second = new PointerEventData(1) { Position = UiFixture.Centre };

        handler.OnPointerDown(first);
        handler.OnPointerDown(second);
        handler.OnDrag(second);
        handler.OnPointerUp(second);
        // The second pointer's press, drag and release leave no entry, and its release takes only
        // itself off the count: one touch remains, still the first.
        Assert.Equal(new[] { "began 0" }, area.Events);
        Assert.True(handler.IsTouched);
        Assert.Equal(1, handler.TouchCount);

        handler.OnDrag(first);
        handler.OnPointerUp(first);
        Assert.Equal(new[] { "began 0", "moved 0", "ended 0" }, area.Events);
        Assert.Equal(0, handler.TouchCount);
    }

    [Fact]
    public void Disabling_clears_the_touch_silently_and_the_next_press_starts_a_new_one()
    {
        using var ui = new UiFixture();
        var area = new Area(ui, secondLibrary: false, endOnDrag: false);
        var handler = (orvik.TouchHandler)area.Handler;
        handler.OnPointerDown(new PointerEventData(0));

        // Switching off and on again drops the touch with neither "ended" nor "cancel", so a
        // listener that tracks state from events alone gets no notice of it. The same pointer id
        // can then begin afresh.
        handler.Enabled = false;
        handler.Enabled = true;
        Assert.False(handler.IsTouched);
        Assert.Equal(0, handler.TouchCount);
        Assert.Equal(new[] { "began 0" }, area.Events);

        handler.OnPointerDown(new PointerEventData(0));
        Assert.Equal(new[] { "began 0", "began 0" }, area.Events);
    }

    [Fact]
    public void While_not_interactable_presses_and_releases_do_nothing()
    {
        using var ui = new UiFixture();
        var area = new Area(ui, secondLibrary: false, endOnDrag: true);
        var handler = (orvik.TouchHandler)area.Handler;
        var held = new PointerEventData(3);
        handler.OnPointerDown(held);
        area.Events.Clear();

        // Pointer 3 is already down when interaction is switched off. The count staying at 1 shows
        // both that pointer 4 was not added and that the release of pointer 3 was not taken.
        handler.SetInteractable(false);
        var other = new PointerEventData(4);
        handler.OnPointerDown(other);
        handler.OnDrag(held);
        handler.OnPointerUp(held);
        handler.OnPointerExit(held);

        Assert.Empty(area.Events);
        Assert.Equal(1, handler.TouchCount);
        Assert.True(handler.IsTouched);

        // The end of a drag still arrives, but only after the followed pointer was released.
        handler.OnEndDrag(held);
        Assert.Empty(area.Events);
        handler.SetInteractable(true);
        // The earlier release was ignored, so it has to be sent again; once it counts, the end of
        // the drag produces the single "ended 3".
        handler.OnPointerUp(held);
        handler.OnEndDrag(held);
        Assert.Equal(new[] { "ended 3" }, area.Events);
    }

    [Fact]
    public void A_cancelled_press_is_reported_and_stops_being_followed()
    {
        using var ui = new UiFixture();
        var area = new Area(ui, secondLibrary: false, endOnDrag: false);
        ui.Frame.Host.Frames(1);
        ui.Events.InjectPress(UiFixture.Centre);
        ui.Frame.Host.Frames(1);

        ui.Events.CancelPointer();
        ui.Frame.Host.Frames(1);
        Assert.Equal(new[] { "began 0", "cancel 0" }, area.Events.Where(e => e != "exit"));

        // The tap reuses pointer id 0, so a full "began 0", "ended 0" proves that the cancelled
        // press left nothing behind.
        area.Events.Clear();
        Tap(ui);
        Assert.Equal(new[] { "began 0", "ended 0" }, area.Events.Where(e => e != "exit"));
    }

    [Fact]
    public void Exit_is_reported_with_the_area_itself()
    {
        using var ui = new UiFixture();
        var area = new Area(ui, secondLibrary: false, endOnDrag: false);
        ui.Frame.Host.Frames(1);
        ui.Events.InjectPress(UiFixture.Centre);
        ui.Frame.Host.Frames(1);
        // A shift of 250 is well past the area's edge at 100, so the pressed pointer leaves it.
        ui.Events.InjectMove(UiFixture.Centre + new Vector2(250, 0));
        ui.Frame.Host.Frames(1);

        Assert.Contains("exit", area.Events);
        Assert.DoesNotContain("exit from elsewhere", area.Events);
    }
}
