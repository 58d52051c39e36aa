namespace Vexmoor.Rules.Session;

/// <summary>A frame step advanced by hand, for rules run with no game loop (tools, tests): each call is one frame.</summary>
public sealed class SteppedFrame : IFrameStep
{
    public float DeltaTime { get; private set; }

    public int FrameIndex { get; private set; }

    /// <summary>Starts the next frame, covering <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        FrameIndex++;
        DeltaTime = seconds;
    }
}
