namespace Vexmoor.Engine.Input.Scripting;

/// <summary>A script line that cannot be read; the message names the file, the line and what is wrong, with control characters escaped.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string message)
        : base(Diagnostics.PrintableText.Escape(message))
    {
    }
}
