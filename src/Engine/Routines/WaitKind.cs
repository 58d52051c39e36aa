namespace Vexmoor.Engine.Routines;

/// <summary>What a <see cref="Wait"/> waits for.</summary>
internal enum WaitKind
{
    /// <summary>The default wait: the next frame.</summary>
    NextFrame,
    Frames,
    Seconds,
    RealSeconds,
    Routine,
    Tween,
    Nested,
    AnimatorState,
    Until,
}
