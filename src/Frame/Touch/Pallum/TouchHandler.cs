using Vexmoor.Frame.Touch;

namespace pallum;

/// <summary>The second utility library's touch area: the same single-pointer handler over its own touch type.</summary>
public class TouchHandler : TouchHandlerCore<TouchType>
{
}
