using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.App.Showcase;

/// <summary>Shows off a sprite: it turns to face the other way now and then and flashes white as if hit.</summary>
public sealed class SpriteShow : Component
{
    private SpriteRenderer? _sprite;
    private float _untilTurn;
    private float _untilFlash;
    private float _flash = -1f;

    public float TurnEvery { get; set; } = 2.5f;

    public float FlashEvery { get; set; } = 3f;

    protected override void Start()
    {
        _sprite = GetComponent<SpriteRenderer>();
        _untilTurn = TurnEvery;
        _untilFlash = FlashEvery * 0.5f;
    }

    protected override void Update()
    {
        if (_sprite is null)
        {
            return;
        }

        float dt = Clock.DeltaTime;
        _untilTurn -= dt;
        if (_untilTurn <= 0f)
        {
            _untilTurn += TurnEvery;
            _sprite.FlipX = !_sprite.FlipX;
        }

        _untilFlash -= dt;
        if (_untilFlash <= 0f)
        {
            _untilFlash += FlashEvery;
            _flash = 0f;
        }

        // Up to white in 0.1 s and back in 0.1 s, as a hit flash does.
        if (_flash >= 0f)
        {
            _flash += dt;
            float blend = _flash < 0.1f ? _flash / 0.1f : Math.Max(0f, 1f - (_flash - 0.1f) / 0.1f);
            _sprite.Material.SetFloat(ShaderProperties.Blend, blend);
            if (_flash >= 0.2f)
            {
                _flash = -1f;
                _sprite.Material.SetFloat(ShaderProperties.Blend, 0f);
            }
        }
    }
}
