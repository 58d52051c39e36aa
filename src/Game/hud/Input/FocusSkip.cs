using Vexmoor.Engine;

namespace Vexmoor.Game.Hud.Input;

/// <summary>Keeps a button out of the focus order (the status bar's pause and developer buttons: Esc and Start pause).</summary>
public sealed class FocusSkip : Component
{
}
