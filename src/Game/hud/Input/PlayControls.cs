using Vexmoor.Engine.Input;

namespace Vexmoor.Game.Hud.Input;

/// <summary>
/// The key and pad button map. Arrows (or the d-pad and the stick) turn the room and move the focus, Enter or Space
/// (A) opens, picks and drops, F (X) fights, Backspace (B) goes back or cancels a pick, 1 to 4 use a card, Tab (the
/// shoulders) moves on. Esc (Start) pauses and resumes through the pause key, and on the pause screen's pages goes
/// back; it also drops a picked card back where it was.
/// </summary>
public static class PlayControls
{
    /// <summary>Keys read for each action; the developer keys (F1 to F3, F12) and the window keys (F11, Alt+Enter) are not among them.</summary>
    public static PlayAction ActionOf(Key key) => key switch
    {
        Key.Up => PlayAction.Up,
        Key.Down => PlayAction.Down,
        Key.Left => PlayAction.Left,
        Key.Right => PlayAction.Right,
        Key.Tab => PlayAction.Next,
        Key.Enter or Key.Space => PlayAction.Confirm,
        Key.Escape => PlayAction.Pause,
        Key.Backspace => PlayAction.Back,
        Key.F => PlayAction.Fight,
        Key.Digit1 => PlayAction.Use1,
        Key.Digit2 => PlayAction.Use2,
        Key.Digit3 => PlayAction.Use3,
        Key.Digit4 => PlayAction.Use4,
        _ => PlayAction.None,
    };

    public static PlayAction ActionOf(PadButton button) => button switch
    {
        PadButton.DPadUp => PlayAction.Up,
        PadButton.DPadDown => PlayAction.Down,
        PadButton.DPadLeft => PlayAction.Left,
        PadButton.DPadRight => PlayAction.Right,
        PadButton.RightShoulder => PlayAction.Next,
        PadButton.LeftShoulder => PlayAction.Previous,
        PadButton.A => PlayAction.Confirm,
        PadButton.B => PlayAction.Back,
        PadButton.X => PlayAction.Fight,
        PadButton.Start => PlayAction.Pause,
        _ => PlayAction.None,
    };

    /// <summary>The slot (0 to 3) a use action stands for, or -1.</summary>
    public static int SlotOf(PlayAction action) => action is >= PlayAction.Use1 and <= PlayAction.Use4 ? action - PlayAction.Use1 : -1;
}
