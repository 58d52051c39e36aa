namespace Vexmoor.Engine.Input.Replays;

/// <summary>A replay file that cannot be read; the message names the file, the line and what is wrong, with control characters escaped.</summary>
public sealed class InputReplayException : Exception
{
    public InputReplayException(string message)
        : base(Diagnostics.PrintableText.Escape(message))
    {
    }
}
