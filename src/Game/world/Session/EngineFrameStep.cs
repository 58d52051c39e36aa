using Vexmoor.Engine.Timing;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.World.Session;

/// <summary>The rules' frame step read from the running loop's scaled clock.</summary>
public sealed class EngineFrameStep : IFrameStep
{
    public static readonly EngineFrameStep Instance = new();

    public float DeltaTime => Time.DeltaTime;

    public int FrameIndex => Time.FrameCount;
}
