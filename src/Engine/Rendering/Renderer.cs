namespace Vexmoor.Engine.Rendering;

/// <summary>
/// Something drawn in the world: a tint colour, its own material and a sorting order. The object's layer decides
/// which cameras see it. Live renderers are listed in the <see cref="RenderWorld"/> for the backend.
/// </summary>
public abstract class Renderer : Component, IColorTarget, IAlphaTarget
{
    public Material Material { get; } = new();

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>See-through things draw in rising order; within one order, far before near.</summary>
    public int SortingOrder { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>True when the tint lets the background show through.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);
}
