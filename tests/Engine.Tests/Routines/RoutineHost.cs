namespace Vexmoor.Engine.Tests.Routines;

/// <summary>A bare component to own routines in tests.</summary>
public sealed class RoutineHost : Component
{
}
