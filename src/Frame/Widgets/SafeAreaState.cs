using Vexmoor.Engine.Geometry;

namespace Vexmoor.Frame.Widgets;

/// <summary>The safe area applied last in one loop.</summary>
internal sealed class SafeAreaState
{
    public Rect Rect { get; set; }
}
