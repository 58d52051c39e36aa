using Vexmoor.Engine.Collections;

namespace Vexmoor.Engine.Rendering;

/// <summary>
/// Something drawn in the world: a tint colour, its own material and a sorting order. The object's layer decides
/// which cameras see it. Live renderers are listed in the <see cref="RenderWorld"/> for the backend.
/// </summary>
public abstract class Renderer : Component, IColorTarget, IAlphaTarget, ISlotted
{
    // Its place in the render world's list, so enabling and disabling a burst of renderers needs no lookup table.
    private int _slot = -1;

    // Made on first use: most renderers never set a shader value, and a burst of spawned ones should not carry
    // a material each.
    private Material? _material;

    /// <summary>This renderer's own material; made the first time it is asked for.</summary>
    public Material Material => _material ??= new Material();

    /// <summary>True once the material was asked for and made.</summary>
    internal bool HasMaterial => _material is not null;

    /// <summary>The material's white flash, 0 when no material was made; reading it makes none.</summary>
    internal float MaterialBlend => _material?.Blend ?? 0f;

    /// <summary>The material's count of values set, 0 when no material was made; reading it makes none.</summary>
    internal int MaterialVersion => _material?.Version ?? 0;

    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            if (this is MeshRenderer)
            {
                NoteLookChange();
            }
        }
    }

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

    int ISlotted.Slot
    {
        get => _slot;
        set => _slot = value;
    }

    /// <summary>Tells the transforms above that what this draws changed; a renderer not yet attached has none to tell.</summary>
    private protected void NoteLookChange() => GameObject?.Transform.NoteTreeChange();

    private CullingVolume? _volume;
    private bool _volumeKnown;

    /// <summary>
    /// A byte for a kind of renderer's own small settings (a sprite's flips and alignment). It sits in room the
    /// renderer's fields leave free, where a field of the kind's own would make every spawned one larger.
    /// </summary>
    private protected byte _kindBits;

    /// <summary>The nearest live culling volume at or above this renderer, or null; looked up once, until the tree changes.</summary>
    internal CullingVolume? Volume
    {
        get
        {
            if (!_volumeKnown)
            {
                _volume = FindVolume(Transform);
                _volumeKnown = true;
            }

            return _volume;
        }
    }

    /// <summary>True when the renderer's culling volume is out of the view the draw list is building.</summary>
    internal bool IsInUnseenVolume => Volume is { Seen: false };

    protected internal override void OnEnable()
    {
        _volumeKnown = false;
        RenderWorld.Current.Add(this);
    }

    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);

    /// <summary>Makes every renderer at or under <paramref name="root"/> look its culling volume up again.</summary>
    internal static void ForgetVolumes(Transform root)
    {
        var gameObject = root.GameObject;
        for (int i = 0; i < gameObject.ComponentCount; i++)
        {
            if (gameObject.ComponentAt(i) is Renderer renderer)
            {
                renderer._volumeKnown = false;
                renderer._volume = null;
            }
        }

        for (int i = 0; i < root.ChildCount; i++)
        {
            ForgetVolumes(root.GetChild(i));
        }
    }

    private static CullingVolume? FindVolume(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var gameObject = t.GameObject;
            for (int i = 0; i < gameObject.ComponentCount; i++)
            {
                if (gameObject.ComponentAt(i) is CullingVolume { IsActiveAndEnabled: true } volume)
                {
                    return volume;
                }
            }
        }

        return null;
    }
}
