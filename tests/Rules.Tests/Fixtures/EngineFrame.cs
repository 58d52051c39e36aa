using Vexmoor.Engine.Timing;
using Vexmoor.Rules.Session;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>The rules' frame step read from the headless host's clock, as the game hands it.</summary>
public sealed class EngineFrame : IFrameStep
{
    public static readonly EngineFrame Instance = new();

    public float DeltaTime => Time.DeltaTime;

    public int FrameIndex => Time.FrameCount;
}
