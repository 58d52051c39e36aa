/*
 * Tells confirming whether to click, pick up or drop the focused target.
 */
namespace Vexmoor.Game.Hud.Input;

public enum FocusKind
{
    Button,
    Card,
    Slot,
}
