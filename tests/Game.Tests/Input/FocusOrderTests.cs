using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Input;
using Vexmoor.Game.Hud.Input;

namespace Vexmoor.Game.Tests.Input;

public class FocusOrderTests
{
    // A 3 x 2 grid of cards, 100 wide and 140 high, with gaps, listed out of order on purpose.
    private static readonly Rect[] Grid =
    {
        new(220, 200, 100, 140), new(0, 0, 100, 140), new(110, 200, 100, 140),
        new(110, 0, 100, 140), new(0, 200, 100, 140), new(220, 0, 100, 140),
    };

    private static List<Rect> Sorted(IEnumerable<Rect> rects)
    {
        var list = rects.ToList();
        list.Sort(FocusOrder.Compare);
        return list;
    }

    [Fact]
    public void Reading_order_is_rows_from_the_top_then_left_to_right_and_a_small_step_in_height_keeps_a_row()
    {
        var sorted = Sorted(Grid);
        Assert.Equal(new[] { (0f, 0f), (110f, 0f), (220f, 0f), (0f, 200f), (110f, 200f), (220f, 200f) }, sorted.Select(r => (r.X, r.Y)));

        // A button set 20 px lower than its neighbour (a popped card, say) is still in its row.
        var row = Sorted(new Rect[] { new(200, 20, 100, 60), new(0, 0, 100, 60) });
        Assert.Equal(0f, row[0].X);
    }

    [Theory]
    [InlineData(3, 0, true, 1)]
    [InlineData(3, 2, true, 0)]  // Tab wraps at the end
    [InlineData(3, 0, false, 2)] // and Shift+Tab at the start
    [InlineData(3, -1, true, 0)] // no focus yet: Tab starts at the first, Shift+Tab at the last
    [InlineData(3, -1, false, 2)]
    [InlineData(1, 0, true, 0)]
    [InlineData(0, 0, true, -1)]
    public void Tab_steps_in_reading_order_and_wraps(int count, int current, bool forward, int expected) =>
        Assert.Equal(expected, FocusOrder.Step(count, current, forward));

    [Theory]
    [InlineData(0, PlayAction.Right, 1)]
    [InlineData(1, PlayAction.Down, 4)]
    [InlineData(4, PlayAction.Up, 1)]
    [InlineData(4, PlayAction.Left, 3)]
    [InlineData(2, PlayAction.Right, 3)] // nothing to the right: on in reading order, to the next row
    [InlineData(3, PlayAction.Left, 2)]  // nothing to the left: back in reading order, to the row above
    [InlineData(5, PlayAction.Down, 0)]  // nothing below the last: wraps to the first
    [InlineData(0, PlayAction.Up, 5)]    // nothing above the first: wraps to the last
    public void Arrows_go_to_the_nearest_target_that_way_and_step_in_reading_order_at_an_edge(int from, PlayAction arrow, int expected) =>
        Assert.Equal(expected, FocusOrder.Move(Sorted(Grid), from, arrow));

    [Fact]
    public void Down_in_a_column_of_buttons_never_jumps_to_a_far_corner_before_the_one_below()
    {
        // A wide button below and a small one far off to the side only a little lower.
        var buttons = Sorted(new Rect[] { new(100, 0, 280, 70), new(100, 100, 280, 60), new(500, 20, 40, 40) });
        int wide = buttons.FindIndex(r => r.Y == 0f);
        int below = buttons.FindIndex(r => r.Y == 100f);
        Assert.Equal(below, FocusOrder.Move(buttons, wide, PlayAction.Down));
    }

    [Theory]
    [InlineData(Key.Left, PlayAction.Left)]
    [InlineData(Key.Right, PlayAction.Right)]
    [InlineData(Key.Up, PlayAction.Up)]
    [InlineData(Key.Down, PlayAction.Down)]
    [InlineData(Key.Tab, PlayAction.Next)]
    [InlineData(Key.Enter, PlayAction.Confirm)]
    [InlineData(Key.Space, PlayAction.Confirm)]
    [InlineData(Key.Backspace, PlayAction.Back)]
    [InlineData(Key.Escape, PlayAction.Pause)]
    [InlineData(Key.F, PlayAction.Fight)]
    [InlineData(Key.Digit1, PlayAction.Use1)]
    [InlineData(Key.Digit4, PlayAction.Use4)]
    [InlineData(Key.Digit5, PlayAction.None)]
    [InlineData(Key.F1, PlayAction.None)]  // the developer keys and the window's keys stay theirs
    [InlineData(Key.F2, PlayAction.None)]
    [InlineData(Key.F3, PlayAction.None)]
    [InlineData(Key.F11, PlayAction.None)]
    [InlineData(Key.F12, PlayAction.None)]
    public void The_key_map(Key key, PlayAction action) => Assert.Equal(action, PlayControls.ActionOf(key));

    [Theory]
    [InlineData(PadButton.A, PlayAction.Confirm)]
    [InlineData(PadButton.B, PlayAction.Back)]
    [InlineData(PadButton.X, PlayAction.Fight)]
    [InlineData(PadButton.Start, PlayAction.Pause)]
    [InlineData(PadButton.DPadLeft, PlayAction.Left)]
    [InlineData(PadButton.DPadRight, PlayAction.Right)]
    [InlineData(PadButton.DPadUp, PlayAction.Up)]
    [InlineData(PadButton.DPadDown, PlayAction.Down)]
    [InlineData(PadButton.RightShoulder, PlayAction.Next)]
    [InlineData(PadButton.LeftShoulder, PlayAction.Previous)]
    [InlineData(PadButton.Y, PlayAction.None)]
    public void The_pad_map(PadButton button, PlayAction action) => Assert.Equal(action, PlayControls.ActionOf(button));

    [Theory]
    [InlineData(540, 960, 1920, 1440, 720, 1280)]
    [InlineData(540, 960, 1920, 1200, 405, 720)] // 1280 high leaves no room for the frame on a 1200 high monitor
    [InlineData(540, 960, 1280, 1024, 405, 720)] // 720 x 1280 does not fit: round to the smallest
    [InlineData(720, 1280, 1920, 1440, 405, 720)]
    [InlineData(500, 900, 1920, 1440, 540, 960)] // a size dragged by hand goes on to the next listed one
    [InlineData(405, 720, 0, 0, 450, 800)]       // no monitor known (headless): every size counts
    public void The_window_size_setting_steps_through_the_sizes_that_fit_the_monitor(int width, int height, int monitorWidth, int monitorHeight, int nextWidth, int nextHeight)
    {
        (int, int)? monitor = monitorWidth > 0 ? (monitorWidth, monitorHeight) : null;
        Assert.Equal((nextWidth, nextHeight), Vexmoor.Game.Hud.Screens.SettingsPanel.NextSize(width, height, monitor));
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.6f, 0.8f)]
    [InlineData(0.8f, 1f)]
    [InlineData(1f, 0f)]       // full wraps to silent
    [InlineData(0.55f, 0.8f)]  // a volume between steps goes to the step after its nearest
    public void A_volume_row_steps_by_a_fifth_and_wraps_from_full_to_silent(float volume, float next) =>
        Assert.Equal(next, Vexmoor.Game.Hud.Screens.SettingsPanel.NextVolume(volume), 3);
}
