namespace Vexmoor.Engine.Rendering;

/// <summary>
/// Draws a coloured rim around the mesh renderers of its object and of the object's children, as a silhouette
/// grown by <see cref="Width"/> behind each shape. Width 0 hides it. The renderers are gathered when the outline is
/// enabled; call <see cref="Refresh"/> after adding shapes below it.
/// </summary>
public sealed class Outline : Component
{
    /// <summary>Screen pixels of rim per unit of <see cref="Width"/>.</summary>
    public const float PixelsPerWidth = 2f;

    private readonly List<MeshRenderer> _renderers = new();

    /// <summary>Thickness of the rim: 1 is a thin line of <see cref="PixelsPerWidth"/> pixels, whatever the distance.</summary>
    public float Width { get; set; } = 1f;

    public Color Color { get; set; } = new(0.02f, 0.02f, 0.03f);

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public bool IsVisible => Width > 0f && Color.A > 0f;

    public void Refresh()
    {
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
    }

    protected internal override void OnEnable()
    {
        Refresh();
        RenderWorld.Current.Add(this);
    }

    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);
}
