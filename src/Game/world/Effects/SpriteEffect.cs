using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.Game.World.Effects;

/// <summary>Plays a sprite's frames on its renderer from the moment the effect appears; a non-looping sprite holds its last frame.</summary>
public sealed class SpriteEffect : Component
{
    private SpriteRenderer? _renderer;
    private float _time;

    public SpriteAsset? Asset { get; set; }

    /// <summary>Seconds into the sprite at which it starts, so copies of a looping effect do not flicker in step.</summary>
    public float StartOffset { get; set; }

    /// <summary>Hides the renderer once a non-looping sprite has shown its last frame.</summary>
    public bool HideWhenDone { get; set; }

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        _time = StartOffset;
        Apply();
    }

    protected override void Update()
    {
        _time += Clock.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (_renderer is null || Asset is null)
        {
            return;
        }

        _renderer.Sprite = Asset.FrameAt(_time);
        if (HideWhenDone && !Asset.Definition.Loops)
        {
            _renderer.Enabled = _time < Asset.Duration;
        }
    }
}
