namespace Vexmoor.Engine.Tests.Tweens;

/// <summary>A bare component to own tweens in tests.</summary>
public sealed class TweenOwner : Component
{
    public static TweenOwner Make(string name = "owner") => new GameObject(name).AddComponent<TweenOwner>();
}
