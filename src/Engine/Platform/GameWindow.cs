using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Platform;

/// <summary>The running loop's window (see <see cref="WindowState"/>).</summary>
public static class GameWindow
{
    public static WindowState State => EngineContext.Current.Window;

    public static bool HasFocus => State.HasFocus;
}
