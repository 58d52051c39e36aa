namespace Vexmoor.Engine.Rendering;

/// <summary>
/// The directional light of the world: it shines along its transform's forward axis. The first enabled light is the
/// one the backend uses, with its ambient colour; without one the world has a soft default light from above.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every face, whatever way it turns.</summary>
    public Color AmbientColor { get; set; } = new(0.38f, 0.36f, 0.44f);

    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);
}
