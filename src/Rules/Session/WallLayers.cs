namespace Vexmoor.Rules.Session;

/// <summary>
/// The layer numbers walls move between: <see cref="Wall"/> while they may hide the hero, <see cref="Default"/> for the
/// other rooms while the hero's room is lifted. Looked up by name ("Wall", "Default") by whoever builds the session.
/// </summary>
public readonly record struct WallLayers(int Wall, int Default)
{
    /// <summary>No layers handed: the level leaves walls where they are.</summary>
    public static WallLayers None => new(-1, -1);

    public bool IsSet => Wall >= 0 && Default >= 0;
}
