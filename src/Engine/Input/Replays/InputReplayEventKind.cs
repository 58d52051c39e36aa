namespace Vexmoor.Engine.Input.Replays;

/// <summary>What one recorded input event is.</summary>
public enum InputReplayEventKind
{
    /// <summary>The pointer is at a new point (window pixels from the top-left corner).</summary>
    Pointer,

    /// <summary>The pointer (the left button, the finger) goes down.</summary>
    Down,

    /// <summary>The pointer comes up.</summary>
    Up,

    /// <summary>A key goes down.</summary>
    KeyDown,

    /// <summary>A key comes up.</summary>
    KeyUp,

    /// <summary>A pad button goes down.</summary>
    PadDown,

    /// <summary>A pad button comes up.</summary>
    PadUp,

    /// <summary>The pad's left stick is at a new place (x right, y down, each -1 to 1).</summary>
    Stick,
}
