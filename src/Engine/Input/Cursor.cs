namespace Vexmoor.Engine.Input;

/// <summary>The system cursor; the window backend shows or hides it to match.</summary>
public static class Cursor
{
    public static bool Visible { get; set; } = true;
}
