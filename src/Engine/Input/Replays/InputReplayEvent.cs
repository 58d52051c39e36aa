using System.Numerics;

namespace Vexmoor.Engine.Input.Replays;

/// <summary>One input event and the frame it belongs to (the number of frames run before it, from the start of the run).</summary>
public readonly record struct InputReplayEvent(int Frame, InputReplayEventKind Kind)
{
    /// <summary>Where the pointer went, for <see cref="InputReplayEventKind.Pointer"/>; where the stick is, for <see cref="InputReplayEventKind.Stick"/>.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Which key, for <see cref="InputReplayEventKind.KeyDown"/> and <see cref="InputReplayEventKind.KeyUp"/>.</summary>
    public Key Key { get; init; }

    /// <summary>Which pad button, for <see cref="InputReplayEventKind.PadDown"/> and <see cref="InputReplayEventKind.PadUp"/>.</summary>
    public PadButton Button { get; init; }
}
