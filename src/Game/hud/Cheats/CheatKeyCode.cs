using Vexmoor.Engine.Input;

namespace Cheats;

/// <summary>A cheat run when its key goes down.</summary>
public abstract class CheatKeyCode : Cheat
{
    public Key KeyCode = Key.None;
}
