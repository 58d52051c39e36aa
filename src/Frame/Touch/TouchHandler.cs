using Vexmoor.Frame.Touch;

namespace orvik;

/// <summary>The base of every touch area of the game: one followed pointer, five touch operations and their events.</summary>
public class TouchHandler : TouchHandlerCore<TouchType>
{
}
