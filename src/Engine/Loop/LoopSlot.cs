namespace Vexmoor.Engine.Loop;

/// <summary>
/// One value kept per loop, in its <see cref="EngineContext"/>, for a facade that needs "the one made last" (a
/// service, a screen registry): <c>EngineContext.Current.GetOrAdd&lt;LoopSlot&lt;T&gt;&gt;().Value</c>. A new loop
/// starts with it empty, and two loops side by side never see each other's.
/// </summary>
public sealed class LoopSlot<T> where T : class
{
    public T? Value { get; set; }

    /// <summary>The running loop's slot for <typeparamref name="T"/> (the detached one when no loop runs).</summary>
    public static LoopSlot<T> Current => EngineContext.Current.GetOrAdd<LoopSlot<T>>();
}
