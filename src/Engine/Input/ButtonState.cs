namespace Vexmoor.Engine.Input;

/// <summary>One frame's reading of a button: held now, and whether it went down or up during the frame.</summary>
internal struct ButtonState
{
    public bool Held;
    public bool Pressed;
    public bool Released;

    /// <summary>A press and its release came in one frame: the press is this frame's, the release is held back for the next.</summary>
    public bool ReleaseNextFrame;

    public void Set(bool held, bool pressed, bool released)
    {
        Held = held;
        Pressed = pressed;
        Released = released;
    }
}
