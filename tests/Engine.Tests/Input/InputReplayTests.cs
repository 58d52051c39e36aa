/*
 * Tests the path of recorded input: an InputRecorder captures the device state once per frame, the
 * replay is written as text and parsed again, and an InputReplayPlayer applies it to the devices,
 * which must then report the same as they did while recording. Other tests cover stored
 * preferences, the errors for malformed text, and a writer that saves the recording while it is
 * still running. Mouse, Keyboard and the current gamepad are shared state, so they are reset
 * around the tests. In recording and playback alike, BeginFrame comes first, then the new input,
 * then the check or capture.
 */
using System.Numerics;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Input.Replays;
using Vexmoor.Engine.Storage;

namespace Vexmoor.Engine.Tests.Input;

public sealed class InputReplayTests : IDisposable
{
    /// <summary>
    /// The devices are static, so buttons and keys left over from another test would otherwise end
    /// up in the recording.
    /// </summary>
    public InputReplayTests()
    {
        Mouse.Reset();
        Keyboard.Reset();
    }

    public void Dispose()
    {
        Mouse.Reset();
        Keyboard.Reset();
    }

    /// <summary>
    /// Recording stores changes, not states: a frame on which the stick stays where it was adds no
    /// event.
    /// </summary>
    [Fact]
    public void Recorded_pad_buttons_and_stick_play_back_on_their_frames_and_a_run_without_a_pad_records_none()
    {
        var pad = Vexmoor.Engine.Loop.EngineContext.Current.Gamepad;
        var recorder = new InputRecorder(seed: 1, frameStep: 1f / 60f, screenWidth: 540, screenHeight: 960);
        // Captured before the pad is connected, so frame 0 must leave nothing in the replay.
        // Playback checks this by finding the pad still unconnected after frame 0.
        recorder.Capture(0);
        pad.Connected = true;
        // Frame by frame: press, push the stick left, release with the stick held, then centre the
        // stick and tap the button within one frame. That gives the six events expected below; the
        // third frame adds no stick event, and the tap gives both a press and a release.
        var script = new (bool Held, bool Down, bool Up, Vector2 Stick)[]
        {
            (true, true, false, Vector2.Zero), (true, false, false, new Vector2(-1f, 0f)), (false, false, true, new Vector2(-1f, 0f)), (false, true, true, Vector2.Zero),
        };
        for (int i = 0; i < script.Length; i++)
        {
            pad.BeginFrame();
            pad.SetButton(PadButton.A, script[i].Held, script[i].Down, script[i].Up);
            pad.SetStick(script[i].Stick);
            recorder.Capture(i + 1);
        }

        // The replay goes through its text form, so what is played back has survived writing and
        // parsing.
        var replay = InputReplay.Parse(recorder.Finish(10, Array.Empty<KeyValuePair<string, string>>()).Write(), "pad.replay");
        Assert.Equal(new[] { "paddown", "stick", "padup", "stick", "paddown", "padup" },
            replay.Events.Select(e => e.Kind switch { InputReplayEventKind.PadDown => "paddown", InputReplayEventKind.PadUp => "padup", InputReplayEventKind.Stick => "stick", _ => e.Kind.ToString() }));

        pad.Reset();
        var player = new InputReplayPlayer(replay);
        player.Apply(0);
        Assert.False(pad.Connected);
        for (int i = 0; i < script.Length; i++)
        {
            // Clears the presses and releases of the previous frame, as was done while recording;
            // without it they would still be reported on this one.
            pad.BeginFrame();
            player.Apply(i + 1);
            Assert.Equal((script[i].Held, script[i].Down, script[i].Up, script[i].Stick), (pad.IsHeld(PadButton.A), pad.WentDown(PadButton.A), pad.WentUp(PadButton.A), pad.LeftStick));
        }

        // The pad belongs to the current engine context and is not covered by Dispose, so the test
        // puts it back itself.
        pad.Reset();
    }

    /// <summary>One frame of input as the window would leave it: pointer, left button and one key.</summary>
    private readonly record struct FrameInput(Vector2? Pointer, bool Held, bool Down, bool Up, Key Key, bool KeyHeld, bool KeyDown, bool KeyUp);

    /// <summary>
    /// Covers the awkward frames: no pointer yet, positions with fractions that must survive as
    /// text, a frame with no change, a press and release in one frame, a release and press with the
    /// button still held, and a key tapped within a frame. The index in the array is the frame
    /// number.
    /// </summary>
    private static readonly FrameInput[] Frames =
    {
        new(null, false, false, false, Key.None, false, false, false),
        new(new Vector2(270.25f, 640.125f), true, true, false, Key.None, false, false, false),
        new(new Vector2(271.3333f, 641f), true, false, false, Key.None, false, false, false),
        new(new Vector2(271.3333f, 641f), true, false, false, Key.None, false, false, false),
        new(new Vector2(300f, 641f), false, false, true, Key.Escape, true, true, false),
        new(new Vector2(300f, 641f), false, true, true, Key.Escape, true, false, false),
        new(new Vector2(300f, 641f), true, true, true, Key.Escape, false, false, true),
        new(new Vector2(10f, 20f), false, false, true, Key.F2, false, true, true),
        new(new Vector2(10f, 20f), false, false, false, Key.None, false, false, false),
    };

    [Fact]
    public void Recorded_input_written_and_read_back_plays_the_same_pointer_button_and_key_state_on_every_frame()
    {
        var recorder = new InputRecorder(seed: -42, frameStep: 1f / 60f, screenWidth: 540, screenHeight: 960);
        // Expected values are taken from Mouse, not from the table, because Mouse may report a
        // quick tap differently from the raw flags it was given.
        var seen = new (bool Held, bool Down, bool Up)[Frames.Length];
        for (int frame = 0; frame < Frames.Length; frame++)
        {
            Window(Frames[frame]);
            seen[frame] = (Mouse.IsHeld(), Mouse.WentDown(), Mouse.WentUp());
            recorder.Capture(frame);
        }

        // The end is set 5 frames past the last input, so the run goes on after its events stop.
        // The state text holds a hash, which starts a comment on such a line: it is read back as
        // "health 10/20".
        var replay = InputReplay.Parse(recorder.Finish(Frames.Length + 5, new[] { KeyValuePair.Create("hero", "health 10/20 # not a comment") }).Write(), "run.replay");
        Assert.Equal((-42, 1f / 60f, 540, 960, Frames.Length + 5), (replay.Seed, replay.FrameStep, replay.ScreenWidth, replay.ScreenHeight, replay.EndFrame));
        Assert.Equal("health 10/20", Assert.Single(replay.EndState).Value);

        Mouse.Reset();
        Keyboard.Reset();
        var player = new InputReplayPlayer(replay);
        for (int frame = 0; frame < Frames.Length; frame++)
        {
            Mouse.BeginFrame();
            Keyboard.BeginFrame();
            player.Apply(frame);
            var f = Frames[frame];
            // A null pointer means that no position may have been set yet; otherwise the position
            // has to match exactly, without a tolerance, so the text must carry the full float.
            Assert.True(f.Pointer is null ? !Mouse.HasPosition : Mouse.Position == f.Pointer, $"pointer on frame {frame}");
            // The button as the game saw it while recording (a tap within one frame is released on the next).
            Assert.Equal(seen[frame], (Mouse.IsHeld(), Mouse.WentDown(), Mouse.WentUp()));
            if (f.Key != Key.None)
            {
                Assert.Equal((f.KeyHeld, f.KeyDown, f.KeyUp), (Keyboard.IsHeld(f.Key), Keyboard.WentDown(f.Key), Keyboard.WentUp(f.Key)));
            }
        }

        // With 9 frames the end is frame 14: frame 13 still belongs to the run, and frame 14
        // already counts as finished.
        Assert.False(player.IsFinishedAt(Frames.Length + 4));
        Assert.True(player.IsFinishedAt(Frames.Length + 5));
    }

    /// <summary>
    /// Unlike the state text, stored strings are quoted, so a hash inside one is kept. The line
    /// break has to be escaped in some form, as a replay is read line by line. A key with quotes
    /// and an empty value are covered too.
    /// </summary>
    [Fact]
    public void Stored_values_of_both_kinds_survive_the_file_with_quotes_hashes_and_line_breaks_in_them()
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt("level", 12);
        store.SetString("ResourcesSave.dat", "{\"Resources\":[{\"Id\":\"coin\",\"Value\":5}]} # not a comment\nline two");
        store.SetString("odd \"key\"", "");
        var replay = new InputReplay();
        replay.StoreFrom(store);

        // This replay was never finished by a recorder, so the test adds the end line itself.
        var read = InputReplay.Parse(replay.Write() + "end 0\n");
        var copy = new MemoryPreferenceBackend();
        read.StoreInto(copy);
        Assert.Equal(12, copy.GetInt("level"));
        Assert.Equal(store.GetString("ResourcesSave.dat"), copy.GetString("ResourcesSave.dat"));
        Assert.Equal("", copy.GetString("odd \"key\""));
        Assert.Equal(3, copy.Keys.Count);
    }

    /// <summary>
    /// The message must start with the file name and contain the line, counted from 1, and the
    /// reason; empty text has no line to name. The latest end allowed is an hour after the last
    /// event, in frames: 3600 * 60 = 216000 at the default step, and with a step of 0.5 and an
    /// event on frame 10, 7200 + 10 = 7210, so 7211 is refused. Control characters are spelled out
    /// in the message, not passed through.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("seed 4\nend 0", "line 1: a replay starts with 'replay 1'")]
    [InlineData("replay 2\nend 0", "line 1: a replay starts with 'replay 1'")]
    [InlineData("replay 1\nseed four\nend 0", "line 2: 'four' is not a whole number")]
    [InlineData("replay 1\nstep 0\nend 0", "line 2: the frame step must be above 0")]
    [InlineData("replay 1\n5 pointer 1\nend 9", "line 2: write it as '<frame> pointer <x> <y>'")]
    [InlineData("replay 1\n5 keydown Nope\nend 9", "line 2: no key named 'Nope'")]
    [InlineData("replay 1\n5 keydown 3\nend 9", "line 2: no key named '3'")]
    [InlineData("replay 1\n5 jump\nend 9", "line 2: unknown event 'jump'")]
    [InlineData("replay 1\n5 paddown Nope\nend 9", "line 2: no pad button named 'Nope'")]
    [InlineData("replay 1\n5 padup\nend 9", "line 2: write it as '<frame> padup <button>'")]
    [InlineData("replay 1\n5 stick 1\nend 9", "line 2: write it as '<frame> stick <x> <y>'")]
    [InlineData("replay 1\n5 down\n4 up\nend 9", "line 3: frame 4 comes before frame 5")]
    [InlineData("replay 1\n5 down\nend 3", "line 3: the run cannot end (frame 3) before its last event (frame 5)")]
    [InlineData("replay 1\nend 3\n5 down", "line 3: no events after 'end'")]
    [InlineData("replay 1\nstored \"level\" int x\nend 0", "line 2: 'x' is not a whole number")]
    [InlineData("replay 1\nstored level int 3\nend 0", "line 2: write it as stored")]
    [InlineData("replay 1\nscreen 100000 100000\nend 0", "line 2: the window must be 100 to 4096 pixels each way (as --size takes it), not 100000 x 100000")]
    [InlineData("replay 1\nscreen 0 0\nend 0", "line 2: the window must be 100 to 4096 pixels each way (as --size takes it), not 0 x 0")]
    [InlineData("replay 1\nscreen 540 99\nend 0", "line 2: the window must be 100 to 4096 pixels each way")]
    [InlineData("replay 1\nend 2000000000", "line 2: the run cannot end (frame 2000000000) more than an hour after its last event (frame 0; at most frame 216000)")]
    [InlineData("replay 1\nstep 0.5\n10 down\nend 7211", "line 4: the run cannot end (frame 7211) more than an hour after its last event (frame 10; at most frame 7210)")]
    [InlineData("replay 1\nend -1", "line 2: the run cannot end (frame -1) before its last event (frame 0)")]
    [InlineData("replay 1\nend 5 later", "line 2: write it as 'end <frames>' or 'end <frames> interrupted'")]
    [InlineData("replay 1\n\u001b[2J\u0000 down\nend 5", "line 2: unknown line '\\x1B[2J\\x00 down'")]
    public void A_bad_line_is_named_with_its_file_and_what_is_wrong(string text, string expected)
    {
        var error = Assert.Throws<InputReplayException>(() => InputReplay.Parse(text, "bad.replay"));
        Assert.StartsWith("bad.replay", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// These sit right on the limits: an end at 216000 and a window of 100 x 4096 are still
    /// accepted. Without an end line the run ends one frame after its last event, so 12 gives 13,
    /// and with no events it ends at 0.
    /// </summary>
    [Theory]
    [InlineData("replay 1\nscreen 540 960\nend 216000", 216000, true, false)]
    [InlineData("replay 1\nscreen 100 4096\n7 down\nend 9 interrupted\nstate level 2", 9, true, true)]
    [InlineData("replay 1\nseed 3\n7 down\n12 up\n", 13, false, false)]
    [InlineData("replay 1\nseed 3\n", 0, false, false)]
    public void Header_and_end_lines_within_their_ranges_are_read_and_a_cut_off_file_ends_after_its_last_event(string text, int end, bool recorded, bool interrupted)
    {
        var replay = InputReplay.Parse(text, "ok.replay");
        Assert.Equal((end, recorded, interrupted), (replay.EndFrame, replay.EndRecorded, replay.Interrupted));
        // Writing and reading once more must not change the window, the number of events or the
        // interrupted mark.
        var again = InputReplay.Parse(replay.Write());
        Assert.Equal((replay.ScreenWidth, replay.ScreenHeight, replay.Events.Count, interrupted), (again.ScreenWidth, again.ScreenHeight, again.Events.Count, again.Interrupted));
    }

    /// <summary>
    /// The writer works on the recorder's own Replay, so whatever the recorder adds is there for it
    /// to append. The file is loaded at three moments: after opening, after a flush and after the
    /// finish.
    /// </summary>
    [Fact]
    public void A_recording_written_as_it_goes_holds_every_flushed_event_before_it_is_finished()
    {
        string path = Path.Combine(Path.GetTempPath(), $"vexmoor-writer-{Guid.NewGuid():N}.replay");
        try
        {
            var recorder = new InputRecorder(seed: 7, frameStep: 1f / 60f, screenWidth: 540, screenHeight: 960);
            // The header must be in the file as soon as the writer exists, before any Update.
            // Being declared inside the try block, the writer is closed before the finally block
            // deletes its file.
            using var writer = new InputReplayWriter(recorder.Replay, path);
            var header = InputReplay.Load(path);
            Assert.Equal((7, 540, 960, 0, false), (header.Seed, header.ScreenWidth, header.ScreenHeight, header.Events.Count, header.EndRecorded));

            for (int frame = 0; frame < Frames.Length; frame++)
            {
                Window(Frames[frame]);
                recorder.Capture(frame);
            }

            // Waits out the flush interval, so that the single Update that follows is due to write
            // the events.
            Thread.Sleep(TimeSpan.FromSeconds(InputReplayWriter.FlushSeconds));
            writer.Update();

            // What a kill at this moment leaves: every event so far, no end.
            var cut = InputReplay.Load(path);
            Assert.Equal(recorder.Replay.Events, cut.Events);
            Assert.False(cut.EndRecorded);
            // With no end line the loaded replay ends one frame after its last event, by the same
            // rule as any cut-off file.
            Assert.Equal(recorder.Replay.Events[^1].Frame + 1, cut.EndFrame);

            // The recorder goes first: it sets the end frame and end state on the shared replay,
            // which the writer then adds to the file.
            recorder.Finish(Frames.Length + 3, new[] { KeyValuePair.Create("level", "4") });
            writer.Finish(interrupted: true);
            var whole = InputReplay.Load(path);
            Assert.Equal((Frames.Length + 3, true, true), (whole.EndFrame, whole.EndRecorded, whole.Interrupted));
            // A file built up in steps must equal the text written in one go, so the interrupted
            // mark given to the writer has to reach the replay as well.
            Assert.Equal(recorder.Replay.Write(), File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Feeds one frame to the devices in the order a window would. A null pointer leaves the
    /// position alone and Key.None sets no key, while the left button is set on each call, even
    /// when nothing about it changed.
    /// </summary>
    private static void Window(FrameInput f)
    {
        Mouse.BeginFrame();
        Keyboard.BeginFrame();
        if (f.Pointer is { } at)
        {
            Mouse.SetPosition(at);
        }

        Mouse.SetButton(MouseButton.Left, f.Held, f.Down, f.Up);
        if (f.Key != Key.None)
        {
            Keyboard.SetKey(f.Key, f.KeyHeld, f.KeyDown, f.KeyUp);
        }
    }
}
