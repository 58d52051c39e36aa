namespace pallum;

/// <summary>The second utility library's touch type; same values as the game's own.</summary>
public enum TouchType
{
    POINTER_UP = 0,
    END_DRAG = 1,
}
