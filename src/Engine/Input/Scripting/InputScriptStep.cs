using System.Globalization;
using System.Numerics;

namespace Vexmoor.Engine.Input.Scripting;

/// <summary>One step of an input script; points are window pixels from the top-left corner, times real seconds.</summary>
public readonly record struct InputScriptStep(InputScriptStepKind Kind, int Line)
{
    public Vector2 From { get; init; }

    public Vector2 To { get; init; }

    public float Seconds { get; init; }

    public Key Key { get; init; }

    public PadButton Button { get; init; }

    public string Path { get; init; } = "";

    /// <summary>The step as a script line, so steps played headless can be written out and watched in the window.</summary>
    public override string ToString() => Kind switch
    {
        InputScriptStepKind.Wait => $"wait {N(Seconds)}",
        InputScriptStepKind.Tap => $"tap {N(From.X)} {N(From.Y)}",
        InputScriptStepKind.Drag => $"drag {N(From.X)} {N(From.Y)} {N(To.X)} {N(To.Y)} {N(Seconds)}",
        InputScriptStepKind.Down => $"down {N(From.X)} {N(From.Y)}",
        InputScriptStepKind.Move => $"move {N(From.X)} {N(From.Y)}",
        InputScriptStepKind.Up => $"up {N(From.X)} {N(From.Y)}",
        InputScriptStepKind.Key => $"key {Key}",
        InputScriptStepKind.Hold => $"hold {Key} {N(Seconds)}",
        InputScriptStepKind.Pad => $"pad {Button}",
        InputScriptStepKind.PadHold => $"padhold {Button} {N(Seconds)}",
        InputScriptStepKind.Screenshot => $"screenshot {Path}",
        _ => Kind.ToString(),
    };

    // Six places: a time written down and read back stays within a microsecond, far inside one frame.
    private static string N(float value) => value.ToString("0.######", CultureInfo.InvariantCulture);
}
