namespace Cheats;

/// <summary>A developer shortcut.</summary>
public abstract class Cheat
{
    public abstract void Execute();
}
