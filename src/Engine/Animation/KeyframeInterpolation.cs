namespace Vexmoor.Engine.Animation;

/// <summary>How a track moves between its keys.</summary>
public enum KeyframeInterpolation
{
    /// <summary>Straight from one key's value to the next.</summary>
    Linear,

    /// <summary>Each key's value holds until the next key.</summary>
    Step,
}
