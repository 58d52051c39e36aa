using Vexmoor.Engine;

namespace Vexmoor.Game.World.Rooms;

/// <summary>The door's arrow: one look when a room lies behind the door, another when none does; fades in and out.</summary>
public sealed class RoomArrowView : Component
{
    public const float FadeDuration = 0.3f;

    private GameObject? _enabledGO;
    private GameObject? _disabledGO;
    private readonly List<AlphaSprite> _sprites = new();
    private bool _isShow;

    public GameObject? EnabledGO { get => _enabledGO; set => _enabledGO = value; }

    public GameObject? DisabledGO { get => _disabledGO; set => _disabledGO = value; }

    public List<AlphaSprite> Sprites => _sprites;

    public bool IsShow => _isShow;

    protected override void Awake()
    {
        // The arrow starts hidden: its sprites begin transparent and fade to their authored alpha when shown.
        foreach (var sprite in _sprites)
        {
            if (sprite.Renderer is { } renderer)
            {
                renderer.Alpha = 0f;
            }
        }
    }

    public void SetEnabled(bool enabled)
    {
        _enabledGO?.SetActive(enabled);
        _disabledGO?.SetActive(!enabled);
    }

    public void Show(float delay)
    {
        if (_isShow)
        {
            return;
        }

        _isShow = true;
        DoFade(true, delay);
    }

    public void Hide()
    {
        if (!_isShow)
        {
            return;
        }

        _isShow = false;
        DoFade(false, 0f);
    }

    public void DoFade(bool enabled, float delay)
    {
        foreach (var sprite in _sprites)
        {
            if (enabled)
            {
                sprite.Show(FadeDuration, delay);
            }
            else
            {
                sprite.Hide(FadeDuration);
            }
        }
    }
}
