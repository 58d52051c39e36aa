namespace Vexmoor.Window.Tests.Running;

/// <summary>
/// The window tests run side by side, and most only start the program; the few parts that boot the game headless in
/// this process (measuring where the HUD is, playing a level before the window does, projecting the world) share the
/// engine's running loop and statics, so they take this lock and run one at a time.
/// </summary>
public static class InProcessGame
{
    private static readonly Lock Gate = new();

    /// <summary>Holds the in-process game until disposed; use it in a <c>using</c> around the headless part only.</summary>
    public static Lock.Scope Enter() => Gate.EnterScope();
}
