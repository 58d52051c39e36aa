namespace Vexmoor.Engine.Tweens;

/// <summary>What a pooled tween drives.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    MoveBy,
    LocalMoveBy,
    Scale,
    PunchScale,
    Rotate,
    LocalRotate,
    Fade,
    Tint,
    Float,
    Vector2,
    Vector3,
    Color,

    /// <summary>Drives other tweens and callbacks one after another or side by side.</summary>
    Sequence,
}
