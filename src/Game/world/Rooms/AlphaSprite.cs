using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Game.World.Rooms;

/// <summary>A sprite that fades out and back to the alpha it was authored with.</summary>
public sealed class AlphaSprite : Component
{
    private SpriteRenderer? _sr;
    private float _alpha = 1f;

    public float AuthoredAlpha => _alpha;

    public SpriteRenderer? Renderer => _sr;

    /// <summary>Takes the renderer and remembers its alpha; templates call it as they build, later calls change nothing.</summary>
    public void Bind(SpriteRenderer? renderer)
    {
        if (_sr is not null || renderer is null)
        {
            return;
        }

        _sr = renderer;
        _alpha = renderer.Color.A;
    }

    protected override void Awake() => Bind(GetComponent<SpriteRenderer>());

    public void Show(float duration, float delay)
    {
        if (_sr is null)
        {
            return;
        }

        Tweening.Kill(_sr);
        _sr.FadeTo(_alpha, duration).SetDelay(delay);
    }

    public void Hide(float duration)
    {
        if (_sr is null)
        {
            return;
        }

        Tweening.Kill(_sr);
        _sr.FadeTo(0f, duration);
    }
}
