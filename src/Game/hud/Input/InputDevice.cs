namespace Vexmoor.Game.Hud.Input;

/// <summary>The device the player used last; hints and the focus ring follow it.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
