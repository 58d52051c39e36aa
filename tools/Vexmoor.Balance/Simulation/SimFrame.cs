using Vexmoor.Engine.Timing;
using Vexmoor.Rules.Session;

namespace Vexmoor.Balance.Simulation;

/// <summary>The rules' frame step read from the headless host's clock, as the game hands it.</summary>
internal sealed class SimFrame : IFrameStep
{
    public static readonly SimFrame Instance = new();

    public float DeltaTime => Time.DeltaTime;

    public int FrameIndex => Time.FrameCount;
}
