namespace Vexmoor.Engine.Scenes;

/// <summary>Priority of background scene work; higher runs first when several are waiting.</summary>
public enum LoadPriority
{
    Low,
    BelowNormal,
    Normal,
    High,
}
