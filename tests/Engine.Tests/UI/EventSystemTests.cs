/*
 * Checks how pointer input becomes handler calls: which object is hit, which handler up the
 * hierarchy receives an event, and in what order the events come. Most tests queue input with the
 * Inject methods or write the Mouse state, then run host frames, which process it. PointerLog and
 * PressLog components append "label.event" entries to one shared journal list, so a single
 * comparison covers both the order and anything missing or extra. Positions are window pixels from
 * the top left, and a default scene is 540 x 960 at scale 1, so they equal reference units.
 * Raycast is also called directly where only the hit matters.
 */
using System.Numerics;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.UI;

namespace Vexmoor.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Puts a recording handler on the image's object. Tests with several listeners pass the same
    /// journal, which keeps the order between objects visible; the label tells them apart.
    /// </summary>
    private static PointerLog Listen(Image image, List<string> journal, string label)
    {
        var log = image.GameObject.AddComponent<PointerLog>();
        log.Journal = journal;
        log.Label = label;
        return log;
    }

    [Fact]
    public void A_tap_gives_down_up_and_click()
    {
        using var ui = new UiScene();
        var journal = new List<string>();
        Listen(ui.ImageAt("a", 100, 100, 100, 100), journal, "a");

        // Press and release are both handled within one frame, and neither may swallow the other.
        // The exit comes last because the pointer leaves its object once it is released.
        ui.Events.InjectTap(new Vector2(150, 150));
        ui.Host.Frames(1);
        Assert.Equal(new[] { "a.enter", "a.down", "a.up", "a.click", "a.exit" }, journal);

        // The same over several frames, with a small wobble below the drag threshold.
        journal.Clear();
        ui.Events.InjectPress(new Vector2(150, 150));
        ui.Host.Frames(1);
        // About 5.4 pixels from the press, too little to start a drag, so the click survives.
        ui.Events.InjectMove(new Vector2(155, 152));
        ui.Host.Frames(1);
        // Without a position the release happens where the pointer last was.
        ui.Events.InjectRelease();
        ui.Host.Frames(1);
        Assert.Equal(new[] { "a.enter", "a.down", "a.up", "a.click", "a.exit" }, journal);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_ends_after_pointer_up_without_a_click()
    {
        using var ui = new UiScene();
        var journal = new List<string>();
        Listen(ui.ImageAt("a", 100, 100, 200, 100), journal, "a");

        ui.Events.InjectPress(new Vector2(150, 150));
        ui.Host.Frames(1);
        // Five pixels is below the threshold; the checks after the frame show that no drag has
        // started.
        ui.Events.InjectMove(new Vector2(155, 150));
        ui.Host.Frames(1);
        Assert.DoesNotContain("a.beginDrag", journal);
        Assert.False(ui.Events.Pointer.IsDragging);

        // Now 15 pixels from the press, which is enough. The distance is measured from the press
        // position, not from the previous move of 10.
        ui.Events.InjectMove(new Vector2(165, 150));
        ui.Host.Frames(1);
        Assert.True(ui.Events.Pointer.IsDragging);
        ui.Events.InjectMove(new Vector2(180, 150));
        ui.Host.Frames(1);
        ui.Events.InjectRelease(new Vector2(180, 150));
        ui.Host.Frames(1);

        // The number after "drag" is the step since the previous position: 155 to 165 is 10, then
        // 165 to 180 is 15. The release is at the same place and adds no further drag. Drop comes
        // between up and endDrag, and there is no click although the pointer never left the image.
        Assert.Equal(
            new[] { "a.enter", "a.down", "a.beginDrag", "a.drag10", "a.drag15", "a.up", "a.drop", "a.endDrag", "a.exit" },
            journal);
        Assert.False(ui.Events.Pointer.IsDragging);
        // The press position outlives the release.
        Assert.Equal(new Vector2(150, 150), ui.Events.Pointer.PressPosition);
    }

    /// <summary>
    /// The window distance is divided by the canvas scale before it is compared. At scale 2, 15
    /// pixels are 7.5 units and start nothing, while 21 pixels are 10.5 units and do. At scale 1,
    /// 11 pixels are 11 units.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 11, true)]
    [InlineData(1080, 1920, 15, false)]
    [InlineData(1080, 1920, 21, true)]
    public void The_drag_threshold_is_in_reference_pixels(int width, int height, float move, bool drags)
    {
        using var ui = new UiScene(width, height);
        var journal = new List<string>();
        // The image covers the whole canvas, so the outcome depends on the distance alone.
        Listen(ui.ImageAt("a", 0, 0, 540, 960), journal, "a");

        ui.Events.InjectPress(new Vector2(100, 100));
        ui.Events.InjectMove(new Vector2(100, 100 + move));
        ui.Host.Frames(1);

        Assert.Equal(drags, journal.Contains("a.beginDrag"));
    }

    [Fact]
    public void The_mouse_drives_the_pointer_as_the_host_writes_it_each_frame()
    {
        using var ui = new UiScene();
        var journal = new List<string>();
        Listen(ui.ImageAt("a", 100, 100, 200, 100), journal, "a");
        // Plays the host's part for one frame. The mouse state has to be complete before the frame
        // runs, because the event system reads it during that frame.
        void Frame(float x, bool held, bool down, bool up)
        {
            Mouse.BeginFrame();
            Mouse.SetPosition(new Vector2(x, 150));
            Mouse.SetButton(MouseButton.Left, held, down, up);
            ui.Host.Frames(1);
        }

        Frame(150, held: false, down: false, up: false);
        Frame(150, held: true, down: true, up: false);
        // The 20 pixel move both begins the drag and gives its first step.
        Frame(170, held: true, down: false, up: false);
        Frame(170, held: false, down: false, up: true);
        Assert.Equal(new[] { "a.enter", "a.down", "a.beginDrag", "a.drag20", "a.up", "a.drop", "a.endDrag", "a.exit" }, journal);

        // A press and release inside one frame is still a tap: the press in that frame, the release in the next.
        journal.Clear();
        // The button is no longer held when the frame is read; only the two edges tell that it was
        // pressed at all.
        Frame(150, held: false, down: true, up: true);
        Assert.Equal(new[] { "a.enter", "a.down" }, journal);
        // No new mouse edge is written here, so the up and the click come from the release kept
        // back from the frame before.
        Frame(150, held: false, down: false, up: false);
        Assert.Equal(new[] { "a.enter", "a.down", "a.up", "a.click", "a.exit" }, journal);
    }

    [Fact]
    public void Moving_off_a_pressed_object_exits_it_and_releasing_elsewhere_is_no_click()
    {
        using var ui = new UiScene();
        var journal = new List<string>();
        var press = ui.ImageAt("a", 100, 100, 100, 100).GameObject.AddComponent<PressLog>();
        press.Journal = journal;

        ui.Events.InjectPress(new Vector2(150, 150));
        ui.Host.Frames(1);
        // The image ends at x = 200, so the pointer is now over nothing.
        ui.Events.InjectMove(new Vector2(300, 150));
        ui.Host.Frames(1);
        Assert.Equal(new[] { "press.down", "press.exit" }, journal);

        ui.Events.InjectRelease();
        ui.Host.Frames(1);
        // The up goes to the object that took the press, wherever the pointer is. Click needs the
        // release to be over that object, and the exit is not repeated.
        Assert.Equal(new[] { "press.down", "press.exit", "press.up" }, journal);
    }

    [Fact]
    public void Coming_back_over_the_pressed_object_before_release_still_clicks()
    {
        using var ui = new UiScene();
        var journal = new List<string>();
        var press = ui.ImageAt("a", 100, 100, 100, 100).GameObject.AddComponent<PressLog>();
        press.Journal = journal;

        // Four inputs in one frame are handled one after the other. If only the last position
        // counted, the first exit in the journal would be missing.
        ui.Events.InjectPress(new Vector2(150, 150));
        ui.Events.InjectMove(new Vector2(300, 150));
        ui.Events.InjectMove(new Vector2(160, 150));
        ui.Events.InjectRelease();
        ui.Host.Frames(1);

        // Leaving does not give up the press. The first exit is from moving off, the second
        // follows the release.
        Assert.Equal(new[] { "press.down", "press.exit", "press.up", "press.click", "press.exit" }, journal);
    }

    [Fact]
    public void Disabling_the_pressed_object_cancels_the_press_on_its_handler()
    {
        using var ui = new UiScene();
        var journal = new List<string>();
        var panel = ui.ImageAt("panel", 100, 100, 200, 200);
        Listen(panel, journal, "panel");
        // Placed inside the panel, so it covers 110 to 160 in the window and is what the press at
        // (130, 130) hits. It has no handler, so the panel receives the events.
        var icon = ui.ImageAt("icon", 10, 10, 50, 50, panel.RectTransform);

        ui.Events.InjectPress(new Vector2(130, 130));
        ui.Host.Frames(1);
        // The hit object is remembered apart from the handler. Here they differ, and it is the hit
        // object that gets disabled.
        Assert.Same(icon.GameObject, ui.Events.Pointer.RawPointerPress);
        icon.GameObject.SetActive(false);
        ui.Host.Frames(1);
        ui.Events.InjectRelease();
        ui.Host.Frames(1);

        // The panel itself is still active under the pointer, yet its press is cancelled. The
        // later release finds no press and adds nothing.
        Assert.Equal(new[] { "panel.enter", "panel.down", "panel.cancel", "panel.exit" }, journal);
        Assert.False(ui.Events.IsPressed);
    }

    [Fact]
    public void A_press_handler_that_goes_away_hears_nothing_more_and_the_next_press_works()
    {
        using var ui = new UiScene();
        var journal = new List<string>();
        var doomed = ui.ImageAt("doomed", 100, 100, 100, 100);
        Listen(doomed, journal, "doomed");
        Listen(ui.ImageAt("other", 300, 100, 100, 100), journal, "other");

        ui.Events.InjectPress(new Vector2(150, 150));
        ui.Host.Frames(1);
        // Destroyed while held: unlike a disabled object, it gets neither a cancel nor an exit.
        GameObject.Destroy(doomed.GameObject);
        ui.Host.Frames(1);
        // The release of the lost press and a fresh tap share one frame, so the old press must be
        // cleared before the new one is taken.
        ui.Events.InjectRelease();
        ui.Events.InjectTap(new Vector2(350, 150));
        ui.Host.Frames(1);

        Assert.Equal(new[] { "doomed.enter", "doomed.down", "other.enter", "other.down", "other.up", "other.click", "other.exit" }, journal);
    }

    [Fact]
    public void Losing_the_pointer_mid_drag_cancels_and_still_ends_the_drag()
    {
        using var ui = new UiScene();
        var journal = new List<string>();
        Listen(ui.ImageAt("a", 0, 0, 300, 300), journal, "a");

        ui.Events.InjectPress(new Vector2(100, 100));
        ui.Events.InjectMove(new Vector2(130, 100));
        ui.Host.Frames(1);
        // Acts on the drag that is under way. The release queued after it belongs to no press and
        // must stay silent.
        ui.Events.CancelPointer();
        ui.Events.InjectRelease();
        ui.Host.Frames(1);

        // Cancel takes the place of up, and there is no drop. The endDrag still comes, so a
        // handler can rely on it to undo what beginDrag set up.
        Assert.Equal(new[] { "a.enter", "a.down", "a.beginDrag", "a.drag30", "a.cancel", "a.endDrag", "a.exit" }, journal);
    }

    [Fact]
    public void Handlers_are_found_by_walking_up_from_the_hit_object()
    {
        using var ui = new UiScene();
        var journal = new List<string>();
        var card = ui.ImageAt("card", 100, 100, 200, 200);
        Listen(card, journal, "card");
        var picture = ui.ImageAt("picture", 10, 10, 50, 50, card.RectTransform);
        var badge = ui.ImageAt("badge", 100, 100, 50, 50, card.RectTransform);
        var badgePress = badge.GameObject.AddComponent<PressLog>();
        badgePress.Journal = journal;
        badgePress.Label = "badge";

        // Lands on the picture, which covers 110 to 160 and has no handlers, so the card above it
        // in the hierarchy gets the whole tap.
        ui.Events.InjectTap(new Vector2(130, 130));
        ui.Host.Frames(1);
        Assert.Equal(new[] { "card.enter", "card.down", "card.up", "card.click", "card.exit" }, journal);
        // Raycast returns the graphic that was hit. The walk up to a handler is a separate step.
        Assert.Same(picture.GameObject, ui.Events.Raycast(new Vector2(130, 130)));

        journal.Clear();
        ui.Events.InjectTap(new Vector2(220, 220));
        ui.Host.Frames(1);
        // The badge covers 200 to 250 and takes down, up and click, so the card hears none of
        // these. Enter and exit reach every listener along the hierarchy, with the inner exit
        // before the outer one.
        Assert.Equal(new[] { "card.enter", "badge.down", "badge.up", "badge.click", "badge.exit", "card.exit" }, journal);
    }

    [Fact]
    public void A_drag_handled_higher_up_takes_the_press_from_the_pressed_object()
    {
        using var ui = new UiScene();
        var journal = new List<string>();
        var area = ui.ImageAt("area", 0, 0, 540, 960);
        Listen(area, journal, "area");
        var button = ui.ImageAt("button", 100, 100, 100, 100, area.RectTransform);
        var press = button.GameObject.AddComponent<PressLog>();
        press.Journal = journal;

        // The pointer ends at x = 180, still over the button, so a missing click is due to the
        // drag and not to the position.
        ui.Events.InjectPress(new Vector2(150, 150));
        ui.Events.InjectMove(new Vector2(180, 150));
        ui.Events.InjectRelease();
        ui.Host.Frames(1);

        // When the area begins its drag, the button gets its up at once, before the first drag
        // step, and loses the click. The area never took the press, so it gets no up of its own.
        Assert.Equal(
            new[] { "area.enter", "press.down", "area.beginDrag", "press.up", "area.drag30", "area.drop", "area.endDrag", "press.exit", "area.exit" },
            journal);
    }

    [Theory]
    [InlineData("later sibling on top", "front")]
    [InlineData("earlier sibling moved last", "back")]
    [InlineData("front not a raycast target", "back")]
    [InlineData("front inactive", "back")]
    [InlineData("front under a group that lets the pointer through", "back")]
    [InlineData("front under a see-through group, inside a group that ignores its parents", "front")]
    [InlineData("a higher canvas over both", "overlay")]
    [InlineData("a lower canvas under both", "front")]
    public void The_topmost_pickable_graphic_wins(string setup, string expected)
    {
        using var ui = new UiScene();
        var back = ui.ImageAt("back", 100, 100, 200, 200);
        // Has no graphic of its own. It gives the front image a parent on which a group can be
        // placed, and it comes after "back" among the siblings.
        var holder = UiScene.AtTopLeft("holder", ui.Root, 0, 0, 540, 960);
        var front = ui.ImageAt("front", 150, 150, 200, 200, holder);
        // The first row matches no case and checks the scene as built.
        switch (setup)
        {
            case "earlier sibling moved last":
                back.Transform.SetAsLastSibling();
                break;
            case "front not a raycast target":
                front.RaycastTarget = false;
                break;
            case "front inactive":
                front.GameObject.SetActive(false);
                break;
            case "front under a group that lets the pointer through":
                holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "front under a see-through group, inside a group that ignores its parents":
                holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                // The inner group stops the holder's setting from reaching the image, which can be
                // picked again.
                front.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
                break;
            case "a higher canvas over both":
            case "a lower canvas under both":
                // Both rows share this branch; the word "higher" in the row's text selects a
                // sorting order above or below the main canvas.
                var canvas = ui.NewCanvas("second", setup.Contains("higher", StringComparison.Ordinal) ? 1 : -1);
                ui.ImageAt("overlay", 0, 0, 540, 960, canvas.RectTransform);
                break;
        }

        // The point lies in both images, back at 100 to 300 and front at 150 to 350. A miss would
        // compare as null and fail.
        Assert.Equal(expected, ui.Events.Raycast(new Vector2(200, 200))?.Name);
    }

    [Fact]
    public void A_transparent_image_still_catches_the_pointer_and_a_miss_hits_nothing()
    {
        using var ui = new UiScene();
        var ghost = ui.ImageAt("ghost", 100, 100, 100, 100);
        ghost.Color = Color.Clear;

        // Picking goes by the rectangle and not by the colour; alpha 0 on the image itself makes
        // no difference.
        Assert.Same(ghost.GameObject, ui.Events.Raycast(new Vector2(150, 150)));
        Assert.Null(ui.Events.Raycast(new Vector2(250, 150)));
    }

    [Fact]
    public void Buttons_click_only_while_they_and_their_groups_are_interactable()
    {
        using var ui = new UiScene();
        var image = ui.ImageAt("button", 100, 100, 100, 100);
        var group = image.GameObject.AddComponent<CanvasGroup>();
        var button = image.GameObject.AddComponent<Button>();
        int clicks = 0;
        // A named function, so that RemoveListener is given a delegate equal to the one that was
        // added. A second lambda would not be equal.
        void Count() => clicks++;
        button.AddListener(Count);

        void Tap()
        {
            ui.Events.InjectTap(new Vector2(150, 150));
            ui.Host.Frames(1);
        }

        Tap();
        Assert.Equal(1, clicks);

        group.Interactable = false;
        Tap();
        Assert.Equal(1, clicks);

        group.Interactable = true;
        button.Interactable = false;
        Tap();
        Assert.Equal(1, clicks);

        // Made clickable again first, so that the removed listener is the only reason for the
        // count to stay.
        button.Interactable = true;
        button.RemoveListener(Count);
        Tap();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_click_listener_is_logged_and_the_others_still_run()
    {
        using var ui = new UiScene();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var button = ui.ImageAt("button", 100, 100, 100, 100).GameObject.AddComponent<Button>();
            var heard = new List<string>();
            // Added first, so the second listener runs only if the exception is caught for each
            // listener.
            button.AddListener(() => throw new InvalidOperationException("broken"));
            button.AddListener(() => heard.Add("second"));

            ui.Events.InjectTap(new Vector2(150, 150));
            ui.Host.Frames(1);

            Assert.Equal(new[] { "second" }, heard);
            // The logged error has to name the object, which is what lets a reader find the broken
            // button.
            Assert.Contains(sink.Errors, e => e.Contains("button", StringComparison.Ordinal));
        }
        finally
        {
            // The log is shared between tests, so the sink is taken out even when an assertion
            // fails.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void A_held_button_shows_its_press_tint_and_scale_until_released()
    {
        using var ui = new UiScene();
        var image = ui.ImageAt("button", 100, 100, 100, 100);
        var button = image.GameObject.AddComponent<Button>();
        var shrinking = ui.ImageAt("shrinking", 300, 100, 100, 100).GameObject.AddComponent<Button>();
        // The other button keeps its default transition, which the first check shows to be a tint.
        shrinking.Transition = ButtonTransition.Scale;
        var painter = new RecordingPainter();

        ui.Events.InjectPress(new Vector2(150, 150));
        ui.Host.Frames(1);
        CanvasRenderer.DrawAll(painter);
        // The first quad belongs to "button", the earlier sibling.
        Assert.Equal(button.PressedColor, painter.Quads[0].Color);

        // There is one pointer, so the first button has to be released before the second can be
        // pressed; both happen in the same frame.
        ui.Events.InjectRelease();
        ui.Events.InjectPress(new Vector2(350, 150));
        ui.Host.Frames(1);
        painter.Clear();
        CanvasRenderer.DrawAll(painter);
        Assert.Equal(Color.White, painter.Quads[0].Color);
        Assert.Equal(shrinking.PressedScale, shrinking.Transform.LocalScale.X, 4);

        ui.Events.InjectRelease();
        ui.Host.Frames(1);
        Assert.Equal(1f, shrinking.Transform.LocalScale.X, 4);

        // A group added later disables the button from outside. No pointer event is needed, just a
        // frame before the draw.
        image.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Host.Frames(1);
        painter.Clear();
        CanvasRenderer.DrawAll(painter);
        Assert.Equal(button.DisabledColor, painter.Quads[0].Color);
    }
}
