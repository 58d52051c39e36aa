/*
 * Boots the game headless, feeds it taps, drags, keys and scripts through the play harness, and
 * checks what the game made of them. Each test boots for itself and disposes of the game at the
 * end. The pointer tests build a target with AddTarget and aim at it through ScreenCenter, while
 * the script tests look up the hand with Hand, since its position shows where the pointer ended.
 * Screen positions are on a 540 by 960 screen.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Input.Scripting;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;
using Xunit.Sdk;

namespace Vexmoor.Game.Tests.Harness;

public class PlayHarnessTests
{
    [Fact]
    public void A_tap_on_a_button_where_it_is_on_screen_clicks_it_once_through_the_mouse_and_the_event_system()
    {
        using var game = PlayHarness.BootToGame();
        var (button, rect) = AddTarget<Button>(game, new Vector2(120, 80), new Vector2(100, -200));
        int clicks = 0;
        button.AddListener(() => clicks++);

        // A miss comes first, so a button that answered to a tap anywhere would be caught before
        // the real hit.
        game.Tap(new Vector2(20, 900));
        Assert.Equal(0, clicks);

        game.Tap(rect);
        Assert.Equal(1, clicks);

        // Pressed on the button and released off it is no click.
        game.PointerDown(PlayHarness.ScreenCenter(rect));
        // Proves the press landed, so the unchanged count below comes from where the pointer was
        // released and not from a press that missed.
        Assert.True(button.IsPressed);
        game.PointerUp(new Vector2(20, 900));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_moves_and_ends_where_the_finger_comes_up()
    {
        using var game = PlayHarness.BootToGame();
        var (target, rect) = AddTarget<DragRecorder>(game, new Vector2(400, 200), Vector2.Zero);
        var from = PlayHarness.ScreenCenter(rect);

        game.Drag(from, from + new Vector2(150, 0), seconds: 0.25f);

        Assert.Equal(new[] { "begin", "drag", "end" }, target.Events);
        // The target sits in the middle, so the drag runs from (270, 480) to (420, 480).
        Assert.Equal(from + new Vector2(150, 0), target.LastPosition);
        // Centred on the screen, the left edge is (540 - 400) / 2 = 70 and the top (960 - 200) / 2
        // = 380. Dragging must not have moved the target itself.
        Assert.Equal(new Engine.Geometry.Rect(70, 380, 400, 200), PlayHarness.ScreenRect(rect));
    }

    [Fact]
    public void A_world_point_in_front_of_the_main_camera_is_in_the_middle_of_the_screen()
    {
        using var game = PlayHarness.BootToGame();
        var camera = game.Get<Camera>().Transform;

        // A point straight along the view direction projects to the centre at whatever positive
        // distance, so the 10 is arbitrary.
        var middle = PlayHarness.ScreenPoint(camera.Position + camera.Forward * 10f);

        Assert.Equal(270f, middle.X, 2);
        Assert.Equal(480f, middle.Y, 2);
    }

    [Fact]
    public void A_wait_that_never_ends_fails_saying_what_it_waited_for()
    {
        using var game = PlayHarness.BootToGame();
        double start = game.Time;

        // The failure message quotes this condition as it is written here, so rewording the lambda
        // means changing the expected text below too.
        var failure = Assert.Throws<FailException>(() => game.RunUntil(() => game.Find<NeverMade>() is not null, timeoutSeconds: 0.5f));

        Assert.Contains("for () => game.Find<NeverMade>() is not null; it never came", failure.Message, StringComparison.Ordinal);
        // Measured in game time; the 0.02 above the timeout leaves room for the last frame to
        // overshoot it.
        Assert.InRange(game.Time - start, 0.5, 0.52);

        // The run so far is written down to be watched in the window.
        const string watch = "Watch the run in the window: bash play.sh --script ";
        // The path is taken as everything after the marker, so text added behind it in the message
        // would break this test.
        string script = failure.Message[(failure.Message.IndexOf(watch, StringComparison.Ordinal) + watch.Length)..].Trim();
        Assert.True(File.Exists(script), failure.Message);
        // The saved file has one line ahead of its steps, so the first wait is at index 1; in
        // RecordedScript it is at index 0.
        Assert.StartsWith("wait ", File.ReadAllLines(script)[1], StringComparison.Ordinal);
        File.Delete(script);
    }

    [Fact]
    public void The_input_given_in_a_test_is_written_down_as_a_script_that_plays_the_same_run_again()
    {
        string recorded;
        Vector2 handAt;
        // The block disposes of the first game before the second boots, so the script and the
        // hand's position must be read inside it.
        using (var first = PlayHarness.BootToGame())
        {
            first.PressKey(Engine.Input.Key.F3);
            first.RunSeconds(0.3f);
            first.Drag(new Vector2(100, 500), new Vector2(440, 520), seconds: 0.3f);
            first.Tap(new Vector2(300, 300));
            recorded = first.RecordedScript;
            handAt = PlayHarness.ScreenCenter(Hand(first));
        }

        var lines = recorded.TrimEnd('\n').Split('\n');
        Assert.StartsWith("wait ", lines[0], StringComparison.Ordinal);
        // Only the steps after the opening wait are compared exactly, as the length of that wait
        // depends on how long booting to the game took.
        Assert.Equal(new[] { "key F3", "wait 0.3", "drag 100 500 440 520 0.3", "tap 300 300" }, lines[1..]);

        // Boot is used here and not BootToGame, because the recording's own first wait covers the
        // way into the game.
        using var second = PlayHarness.Boot();
        second.RunScript(InputScript.Parse(recorded));
        Assert.True(Hand(second).GameObject.ActiveInHierarchy);
        // Compared without tolerance: the replay must put the hand exactly where the first run
        // left it.
        Assert.Equal(handAt, PlayHarness.ScreenCenter(Hand(second)));
    }

    [Fact]
    public void A_script_file_plays_keys_and_drags_into_the_game_as_the_window_would()
    {
        string file = Path.Combine(Path.GetTempPath(), $"vexmoor-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, "# show the hand cheat and drag it across\nkey F3\nwait 0.3\ndrag 100 500 440 520 0.3\nscreenshot skipped.png\n");
        try
        {
            using var game = PlayHarness.BootToGame();
            game.RunScript(file);

            var hand = Hand(game);
            Assert.True(hand.GameObject.ActiveInHierarchy, "F3 from the script did not show the hand");
            // The hand's fingertip (its pivot) is where the pointer is.
            Assert.Equal(new Vector2(440, 520), new Vector2(hand.Position.X, hand.Position.Y));
            Assert.True(game.Log.Contains("Screenshot step skipped headless: skipped.png"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>The hand of the hand cheat, which follows the pointer while shown.</summary>
    private static RectTransform Hand(PlayHarness game) => (RectTransform)game.FindAll<Transform>().Single(t => t.Name == "Hand");

    /// <summary>A raycast target of the given kind on its own canvas in the game scene, centred at an offset from the middle.</summary>
    private static (T Target, RectTransform Rect) AddTarget<T>(PlayHarness game, Vector2 size, Vector2 offset) where T : Component, new()
    {
        var canvas = new GameObject("TestCanvas", new RectTransform()).AddComponent<Canvas>();
        // A high order keeps the target above the game's own canvases, which could otherwise take
        // the pointer.
        canvas.SortingOrder = 100;
        var rect = new RectTransform();
        // The rect handed in becomes the object's own transform, so sizing it below sizes the
        // target.
        var target = new GameObject("Target", rect, canvas.Transform);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        target.AddComponent<Image>();
        var component = target.AddComponent<T>();
        game.RunFrames(1);
        return (component, rect);
    }

    /// <summary>A component no scene ever holds, to wait for in vain.</summary>
    private sealed class NeverMade : Vexmoor.Engine.Component
    {
    }
}
