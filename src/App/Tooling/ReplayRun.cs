using Vexmoor.Engine.Input.Replays;
using Vexmoor.Engine.Logging;
using Vexmoor.Game.Replays;

namespace Vexmoor.App.Tooling;

/// <summary>
/// Plays a replay's events into the engine's input state on their frames and, once the recorded number of frames
/// has run, compares the state the game came to with the recorded one. Used by the window and the headless run alike.
/// </summary>
public sealed class ReplayRun
{
    private readonly InputReplayPlayer _player;

    public ReplayRun(InputReplay replay)
    {
        Replay = replay;
        _player = new InputReplayPlayer(replay);
        Log.Info($"Replaying {replay.Source}: {replay.EndFrame} frames, {replay.Events.Count} input events, seed {replay.Seed}");
        if (!replay.EndRecorded)
        {
            Log.Info($"{replay.Source} has no end line (its recording was cut off): it plays its events up to frame {replay.EndFrame}; the end state was not recorded, so there is nothing to compare.");
        }
        else if (replay.Interrupted)
        {
            Log.Info($"{replay.Source} was recorded up to an interruption (a signal ended the run); its end state is compared as recorded.");
        }
    }

    public InputReplay Replay { get; }

    public bool Finished { get; private set; }

    /// <summary>After the end: true when every recorded end value was reached.</summary>
    public bool Matched { get; private set; }

    /// <summary>Called each frame before it runs, with the frames run so far; true once the replay is over.</summary>
    public bool BeforeFrame(int frame)
    {
        if (Finished)
        {
            return true;
        }

        if (!_player.IsFinishedAt(frame))
        {
            _player.Apply(frame);
            return false;
        }

        Finished = true;
        var differences = RunState.Differences(Replay.EndState, RunState.Read());
        Matched = differences.Count == 0;
        if (!Replay.EndRecorded)
        {
            Log.Info($"The replay played its {Replay.Events.Count} input events in {frame} frames; the end state was not recorded.");
        }
        else if (Matched)
        {
            Log.Info($"The replay reached the recorded end state after {frame} frames.");
        }
        else
        {
            Log.Error($"The replay ended in another state than recorded, after {frame} frames: {string.Join("; ", differences)}");
        }

        return true;
    }
}
