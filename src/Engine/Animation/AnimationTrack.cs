namespace Vexmoor.Engine.Animation;

/// <summary>One animated property of a state, set from the state's playhead each time the animator moves.</summary>
public abstract class AnimationTrack
{
    /// <summary>Set once the track has thrown; the animator skips it from then on.</summary>
    internal bool Failed;

    /// <summary>Sets the property to its value at <paramref name="normalizedTime"/> (0 to 1) of the state, <paramref name="seconds"/> into its current loop.</summary>
    public abstract void Apply(float normalizedTime, float seconds);

    /// <summary>True for a component or object that has been destroyed; tracks leave those alone.</summary>
    protected static bool IsGone(object? target) => target switch
    {
        Component c => !c.IsAlive,
        GameObject g => !g.IsAlive,
        _ => target is null,
    };
}
