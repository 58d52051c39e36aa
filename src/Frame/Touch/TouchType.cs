namespace orvik;

public enum TouchType
{
    /// <summary>The touch ends when the pointer is released.</summary>
    POINTER_UP = 0,

    /// <summary>The touch ends when a drag ends.</summary>
    END_DRAG = 1,
}
