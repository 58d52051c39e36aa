namespace Vexmoor.Rules.Session;

/// <summary>
/// The frame the rules are stepped in, handed to them by whoever runs the game, so the rules never read a clock of
/// their own and a test can step them exactly.
/// </summary>
public interface IFrameStep
{
    /// <summary>Game seconds the current frame covers (0 while the game is paused).</summary>
    float DeltaTime { get; }

    /// <summary>Number of the current frame; it changes once per frame. A negative number means no frames are counted.</summary>
    int FrameIndex { get; }
}
