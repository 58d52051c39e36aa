using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.Game.World.LevelMap;

/// <summary>Plays a looping sprite (torch flames, glows) on its renderer, each copy from its own start so they do not flicker in step.</summary>
public sealed class SpriteFlipbook : Component
{
    private SpriteRenderer? _renderer;
    private float _time;

    public SpriteAsset? Asset { get; set; }

    public float StartOffset { get; set; }

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _time = StartOffset;
    }

    protected override void Update()
    {
        if (_renderer is null || Asset is null)
        {
            return;
        }

        _time += Clock.DeltaTime;
        _renderer.Sprite = Asset.FrameAt(_time);
    }
}
