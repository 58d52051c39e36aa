namespace Vexmoor.Engine.UI;

/// <summary>How a button shows that it is held down or cannot be used.</summary>
public enum ButtonTransition
{
    None,

    /// <summary>The target graphic is tinted with the pressed or disabled colour.</summary>
    ColorTint,

    /// <summary>The target transform shrinks to <see cref="Button.PressedScale"/> while held.</summary>
    Scale,
}
