namespace Vexmoor.Engine.Animation;

/// <summary>A value at a normalised time (0 to 1) of a state.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);
