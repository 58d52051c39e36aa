/*
 * Mouse buttons, whose values index the three-slot array in MouseState.
 */
namespace Vexmoor.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
