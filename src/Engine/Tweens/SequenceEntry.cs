namespace Vexmoor.Engine.Tweens;

/// <summary>One step of a sequence: a tween (this use of it) or a callback, placed at a time on the sequence.</summary>
internal struct SequenceEntry
{
    internal TweenState? Tween;
    internal int Version;
    internal Action? Callback;
    internal float Start;
    internal bool Done;
}
