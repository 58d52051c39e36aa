namespace Vexmoor.Window.Tests.Running;

/// <summary>
/// The tests that boot the game headless in this process (to measure where the HUD is, to play a level before the
/// window does, to project the world): they share the engine's running loop and its statics, so they take turns.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessGame
{
    public const string Name = "In-process game";
}
