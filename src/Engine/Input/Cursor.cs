using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Input;

/// <summary>The system cursor of the running loop; the window backend shows or hides it to match.</summary>
public static class Cursor
{
    public static bool Visible
    {
        get => EngineContext.Current.CursorVisible;
        set => EngineContext.Current.CursorVisible = value;
    }
}
