namespace Vexmoor.Rules.Session;

/// <summary>A frame step that never advances: no time passes and frames are not counted.</summary>
internal sealed class StillFrame : IFrameStep
{
    public static readonly StillFrame Instance = new();

    public float DeltaTime => 0f;

    public int FrameIndex => -1;
}
