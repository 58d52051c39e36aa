namespace Vexmoor.Engine.Animation;

/// <summary>A callback at a normalised time of a state.</summary>
public readonly record struct AnimationEvent(float Time, Action Callback);
