/*
 * Checks the text scripts that drive input: how lines become steps, which errors bad lines raise,
 * how steps are written back, and what the player does to the mouse, keyboard and pad frame by
 * frame. The tests that play a script repeat one order: BeginFrame on the device, Apply with the
 * frame's time, then a reading of the static input classes. Those classes work on the current
 * loop, which the host made for each test supplies. Time is passed in by hand, so nothing waits on
 * a real clock.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Input.Scripting;

namespace Vexmoor.Engine.Tests.Input;

public sealed class InputScriptTests : IDisposable
{
    private const double Step = 1.0 / 60.0;

    // Input written by the scripts goes into this host's loop and goes with it.
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_kind_of_step_reads_with_comments_and_blank_lines_ignored()
    {
        // Covers the lenient parts of the format: a whole-line comment, an empty line, a comment
        // after a step, and a step name in capitals with a key name in small letters.
        var script = InputScript.Parse("""
            # open the first card
            wait 1.5
            tap 270 640

            drag 100 500 440.5 500 0.4   # turn the room
            KEY escape
            screenshot shots/after tap.png
            """, "turn.txt");

        Assert.Equal(
            new[] { InputScriptStepKind.Wait, InputScriptStepKind.Tap, InputScriptStepKind.Drag, InputScriptStepKind.Key, InputScriptStepKind.Screenshot },
            script.Steps.Select(s => s.Kind));
        Assert.Equal(1.5f, script.Steps[0].Seconds);
        Assert.Equal(new Vector2(270, 640), script.Steps[1].From);
        Assert.Equal((new Vector2(100, 500), new Vector2(440.5f, 500), 0.4f), (script.Steps[2].From, script.Steps[2].To, script.Steps[2].Seconds));
        Assert.Equal(Key.Escape, script.Steps[3].Key);
        Assert.Equal("shots/after tap.png", script.Steps[4].Path);
        Assert.Equal(7, script.Steps[4].Line);
    }

    /// <summary>
    /// The cases sit close to the limits: 3600.5 is just over the hour, and a bare number such as
    /// 12 or 3 must not pass as the value of a key or button. Control characters in a bad word come
    /// back as \x and two hex digits, so the message stays printable.
    /// </summary>
    [Theory]
    [InlineData("jump 1 2", "s.txt line 2: unknown step 'jump' (wait, tap, drag, down, move, up, key, hold, pad, padhold, screenshot)")]
    [InlineData("hold Left", "s.txt line 2: write it as 'hold <key> <seconds>'")]
    [InlineData("hold Nope 1", "s.txt line 2: no key named 'Nope'")]
    [InlineData("pad Z", "s.txt line 2: no pad button named 'Z' (A, B, X, Y, Start, Back, DPadUp, DPadDown, DPadLeft, DPadRight, LeftShoulder, RightShoulder)")]
    [InlineData("pad 3", "s.txt line 2: no pad button named '3' (A, B, X, Y, Start, Back, DPadUp, DPadDown, DPadLeft, DPadRight, LeftShoulder, RightShoulder)")]
    [InlineData("padhold A", "s.txt line 2: write it as 'padhold <button> <seconds>'")]
    [InlineData("tap 270", "s.txt line 2: write it as 'tap <x> <y>'")]
    [InlineData("tap 270 abc", "s.txt line 2: 'abc' is not a number")]
    [InlineData("wait -1", "s.txt line 2: '-1' is not a number of seconds")]
    [InlineData("drag 1 2 3 4", "s.txt line 2: write it as 'drag <x1> <y1> <x2> <y2> <seconds>'")]
    [InlineData("key F13", "s.txt line 2: no key named 'F13'")]
    [InlineData("key 12", "s.txt line 2: no key named '12'")]
    [InlineData("screenshot shot.jpg", "s.txt line 2: screenshots are PNG files; 'shot.jpg' does not end in .png")]
    [InlineData("wait 1e9", "s.txt line 2: 1e9 s is more than an hour (3600 s at most)")]
    [InlineData("wait 3600.5", "s.txt line 2: 3600.5 s is more than an hour (3600 s at most)")]
    [InlineData("drag 1 2 3 4 7200", "s.txt line 2: 7200 s is more than an hour (3600 s at most)")]
    [InlineData("\u0001\u001b[2J\u007fELF\u0000", "s.txt line 2: unknown step '\\x01\\x1B[2J\\x7FELF\\x00' (wait, tap, drag, down, move, up, key, hold, pad, padhold, screenshot)")]
    [InlineData("key \u001b]0;title\u0007", "s.txt line 2: no key named '\\x1B]0;title\\x07'")]
    public void A_bad_line_is_named_with_what_is_wrong(string line, string message)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse("wait 1\n" + line, "s.txt"));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_missing_file_is_one_clear_error()
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Load("/nonexistent/steps.txt"));
        Assert.StartsWith("/nonexistent/steps.txt: the script could not be read", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tap_presses_for_one_frame_and_releases_the_next_after_the_wait()
    {
        // Frames 0 to 2 fall at 0, 0.0167 and 0.0333 s. Frame 3 falls at 0.05 s and must already
        // end the wait, although 0.05 held as a float is a hair more than that; a strict
        // comparison would wait a fourth frame.
        var frames = Play("wait 0.05\ntap 10 20");

        // 0.05 s at 60 frames a second: three frames of nothing, then down, then up.
        Assert.Equal(new[] { "-", "-", "-", "down 10,20", "up 10,20" }, frames);
    }

    [Fact]
    public void A_drag_goes_down_moves_evenly_over_its_time_and_comes_up_at_its_end()
    {
        // The press takes frame 0 at the start point. Each later frame covers 1/60 s of the 0.05
        // s, a third of the way or 20 units, and the release has its own frame after the end point
        // is reached.
        var frames = Play("drag 0 100 60 100 0.05");

        Assert.Equal(new[] { "down 0,100", "held 20,100", "held 40,100", "held 60,100", "up 60,100" }, frames);
    }

    [Fact]
    public void Down_move_and_up_take_a_frame_each_and_steps_write_back_as_the_lines_they_came_from()
    {
        const string text = "down 5 6\nmove 7.5 6\nup 9 6\nwait 0.25\ntap 1 2\ndrag 0 100 60 100 0.05\nkey F3\nscreenshot a b.png\n";

        // The move to 7.5 reads as 8 only because Play rounds to whole units; the text written
        // back below keeps 7.5.
        Assert.Equal(new[] { "down 5,6", "held 8,6", "up 9,6" }, Play("down 5 6\nmove 7.5 6\nup 9 6"));
        Assert.Equal(text, InputScript.Write(InputScript.Parse(text).Steps));
    }

    [Fact]
    public void A_key_goes_down_then_up_and_a_screenshot_waits_for_the_frames_before_it()
    {
        var script = InputScript.Parse("screenshot a.png\nkey F2\nscreenshot b.png");
        var player = new InputScriptPlayer(script);
        var shots = new List<(string Path, int Frame)>();
        int frame = 0;
        // The handler reads the captured frame counter while Apply is running, before it goes up,
        // so each path is stored with the frame that asked for it.
        player.ScreenshotRequested += path => shots.Add((path, frame));
        var keys = new List<(bool Held, bool Down, bool Up)>();
        while (!player.IsFinished)
        {
            Keyboard.BeginFrame();
            player.Apply(frame * Step);
            keys.Add((Keyboard.IsHeld(Key.F2), Keyboard.WentDown(Key.F2), Keyboard.WentUp(Key.F2)));
            frame++;
        }

        // A screenshot shows the frames before it have run: the one after the key's release comes a frame later.
        Assert.Equal(new[] { (true, true, false), (false, false, true), (false, false, false) }, keys);
        // The first screenshot takes no frame of its own: it is asked for in frame 0, the same
        // frame in which F2 goes down.
        Assert.Equal(new[] { ("a.png", 0), ("b.png", 2) }, shots);
        Assert.False(Mouse.HasPosition);
    }

    [Fact]
    public void A_held_key_and_pad_buttons_go_down_stay_held_for_their_time_and_come_up_and_write_back_as_their_lines()
    {
        const string text = "hold Left 0.05\npad A\npadhold DPadLeft 0.03\n";
        Assert.Equal(text, InputScript.Write(InputScript.Parse(text).Steps));

        var player = new InputScriptPlayer(InputScript.Parse(text));
        var frames = new List<string>();
        for (int frame = 0; !player.IsFinished && frame < 100; frame++)
        {
            Keyboard.BeginFrame();
            Gamepad.BeginFrame();
            player.Apply(frame * Step);
            frames.Add(State(Keyboard.IsHeld(Key.Left), Keyboard.WentDown(Key.Left), Keyboard.WentUp(Key.Left)) + " "
                + State(Gamepad.IsHeld(PadButton.A), Gamepad.WentDown(PadButton.A), Gamepad.WentUp(PadButton.A)) + " "
                + State(Gamepad.IsHeld(PadButton.DPadLeft), Gamepad.WentDown(PadButton.DPadLeft), Gamepad.WentUp(PadButton.DPadLeft)));
        }

        // Left: held for the three frames of 0.05 s at 60 a second, up on the next; A for a frame; the d-pad for two.
        Assert.Equal(new[]
        {
            "down - -", "held - -", "held - -", "up - -",
            "- down -", "- up -",
            "- - down", "- - held", "- - up",
        }, frames);
        // The test sets up no pad: playing pad steps is enough to make one read as connected.
        Assert.True(Gamepad.Connected);
    }

    private static string State(bool held, bool down, bool up) => down ? "down" : up ? "up" : held ? "held" : "-";

    [Theory]
    [InlineData(1f / 60f, 1)]
    [InlineData(1f / 60f, 61)]
    [InlineData(1f / 30f, 7)]
    [InlineData(1f / 30f, 3451)]
    [InlineData(0.05f, 3)]
    [InlineData(0.001f, 999)]
    public void A_wait_written_down_from_a_run_and_read_back_lasts_as_many_frames_as_it_did(float step, int frames)
    {
        // The clock adds up its frame steps as a run does; the wait is what a recording writes for those frames.
        double elapsed = 0;
        for (int i = 0; i < frames; i++)
        {
            // The float step is summed in double, so rounding builds up as in a run, and the sum
            // is then cut to a float for the step. After 3451 frames of 1/30 s, about 115 s,
            // neighbouring floats lie about 0.0000076 s apart, and the wait must still end on the
            // right frame.
            elapsed += step;
        }

        string written = InputScript.Write(new[]
        {
            new InputScriptStep(InputScriptStepKind.Wait, 0) { Seconds = (float)elapsed },
            new InputScriptStep(InputScriptStepKind.Drag, 0) { From = new Vector2(0, 0), To = new Vector2(10, 0), Seconds = 4 * step },
        });
        var player = new InputScriptPlayer(InputScript.Parse(written));
        double now = 0;
        int down = -1, up = -1;
        for (int frame = 0; !player.IsFinished && frame < frames + 100; frame++)
        {
            Mouse.BeginFrame();
            player.Apply(now);
            down = Mouse.WentDown() ? frame : down;
            up = Mouse.WentUp() ? frame : up;
            // Added up from the same steps as elapsed above, so both clocks carry the same
            // rounding.
            now += step;
        }

        // Down after the wait's frames, four frames of moves, up on the next.
        Assert.Equal((frames, frames + 5), (down, up));
    }

    /// <summary>Plays a script at 60 frames a second and describes the pointer of each frame.</summary>
    private static List<string> Play(string text)
    {
        var player = new InputScriptPlayer(InputScript.Parse(text));
        var frames = new List<string>();
        for (int frame = 0; !player.IsFinished && frame < 1000; frame++)
        {
            Mouse.BeginFrame();
            player.Apply(frame * Step);
            string at = $"{Mouse.Position.X:0},{Mouse.Position.Y:0}";
            // HasPosition comes first because before the first pointer step there is nothing to
            // describe. A press is tested before held, since both are true in its frame.
            frames.Add(!Mouse.HasPosition ? "-"
                : Mouse.WentDown() ? $"down {at}"
                : Mouse.WentUp() ? $"up {at}"
                : Mouse.IsHeld() ? $"held {at}"
                : $"free {at}");
        }

        return frames;
    }
}
