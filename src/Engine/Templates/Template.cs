namespace Vexmoor.Engine.Templates;

/// <summary>A named factory that builds a fresh object tree with its authored values.</summary>
public abstract class Template
{
    protected Template(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The component type the root of a built tree carries; screens are found by it.</summary>
    public abstract Type ComponentType { get; }

    /// <summary>Builds a new tree under <paramref name="parent"/> (or at the scene root) and gives its root object.</summary>
    public abstract GameObject? InstantiateObject(Transform? parent = null, bool keepWorld = false);
}
