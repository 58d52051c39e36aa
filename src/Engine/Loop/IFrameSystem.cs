namespace Vexmoor.Engine.Loop;

/// <summary>A per-frame service of the loop (tweens, animators, physics, pointer events).</summary>
public interface IFrameSystem
{
    FrameStage Stage { get; }

    /// <summary>Order among systems of the same stage; lower runs first.</summary>
    int Order { get; }

    void Tick();
}
