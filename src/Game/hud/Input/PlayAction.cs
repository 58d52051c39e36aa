namespace Vexmoor.Game.Hud.Input;

/// <summary>What a key or a pad button asks for, whichever device it came from.</summary>
public enum PlayAction
{
    None,
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
    Confirm,
    Back,
    Fight,
    Pause,
    Use1,
    Use2,
    Use3,
    Use4,
}
