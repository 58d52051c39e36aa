using System.Numerics;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Templates;

/// <summary>
/// A template whose root carries a <typeparamref name="T"/>. The factory runs with Awake held back,
/// so everything it sets is in place when the components wake. A factory that throws leaves nothing behind.
/// </summary>
public sealed class Template<T> : Template where T : Component
{
    private readonly Func<T> _factory;

    public Template(string name, Func<T> factory)
        : base(name)
    {
        _factory = factory;
    }

    public override Type ComponentType => typeof(T);

    public T? Instantiate(Transform? parent = null, bool keepWorld = false)
    {
        var loop = GameLoop.Current;
        T? root = null;
        bool built = loop.BuildOrDiscard(() =>
        {
            root = _factory();
            if (parent is not null)
            {
                root.Transform.SetParent(parent, keepWorld);
            }
        }, $"template '{Name}'");
        return built ? root : null;
    }

    public T? Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var loop = GameLoop.Current;
        T? root = null;
        bool built = loop.BuildOrDiscard(() =>
        {
            root = _factory();
            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }

            root.Transform.SetPositionAndRotation(position, rotation);
        }, $"template '{Name}'");
        return built ? root : null;
    }

    public override GameObject? InstantiateObject(Transform? parent = null, bool keepWorld = false) =>
        Instantiate(parent, keepWorld)?.GameObject;
}
