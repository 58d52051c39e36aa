using System.Numerics;

namespace Vexmoor.Engine.Input.Scripting;

/// <summary>One step of an input script; points are window pixels from the top-left corner, times real seconds.</summary>
public readonly record struct InputScriptStep(InputScriptStepKind Kind, int Line)
{
    public Vector2 From { get; init; }

    public Vector2 To { get; init; }

    public float Seconds { get; init; }

    public Key Key { get; init; }

    public string Path { get; init; } = "";
}
