namespace Vexmoor.Engine.Input.Scripting;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptStepKind
{
    /// <summary>Runs frames with no new input for a number of real seconds.</summary>
    Wait,

    /// <summary>The pointer goes down at a point for one frame and comes up there the next.</summary>
    Tap,

    /// <summary>The pointer goes down at one point, moves to another over a number of real seconds, and comes up.</summary>
    Drag,

    /// <summary>The pointer goes down at a point and stays down, one frame.</summary>
    Down,

    /// <summary>The held pointer moves to a point, one frame.</summary>
    Move,

    /// <summary>The pointer comes up at a point, one frame.</summary>
    Up,

    /// <summary>A key goes down for one frame and comes up the next.</summary>
    Key,

    /// <summary>A key goes down and stays held for a number of real seconds, then comes up.</summary>
    Hold,

    /// <summary>A pad button goes down for one frame and comes up the next.</summary>
    Pad,

    /// <summary>A pad button goes down and stays held for a number of real seconds, then comes up.</summary>
    PadHold,

    /// <summary>Saves a picture of the window (skipped where there is none).</summary>
    Screenshot,
}
