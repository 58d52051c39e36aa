using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.World.Units;

/// <summary>
/// The bar over a unit: shown only while the unit is hurt but alive, its fill shrinking towards the left as
/// health drops.
/// </summary>
public sealed class HealthView : Component
{
    private SpriteRenderer? _fillImage;
    private Unit? _unit;
    private readonly Action _onChangeHealth;

    public HealthView()
    {
        _onChangeHealth = OnChangeHealth;
    }

    /// <summary>The fill; its sprite spans the whole bar at full health.</summary>
    public SpriteRenderer? FillImage { get => _fillImage; set => _fillImage = value; }

    /// <summary>The shown fraction of health, 0 to 1.</summary>
    public float FillAmount { get; private set; } = 1f;

    public void Init(Unit unit)
    {
        Clear();
        _unit = unit;
        unit.OnChangeHealth += _onChangeHealth;
        OnChangeHealth();
    }

    public void Clear()
    {
        if (_unit is not null)
        {
            _unit.OnChangeHealth -= _onChangeHealth;
            _unit = null;
        }
    }

    public void OnChangeHealth()
    {
        if (_unit is null)
        {
            return;
        }

        float health = _unit.Prms.Health;
        float max = _unit.Prms.MaxHealth;
        GameObject.SetActive(health > 0f && health < max);
        FillAmount = max > 0f ? Math.Clamp(health / max, 0f, 1f) : 0f;
        if (_fillImage?.Sprite is { } sprite)
        {
            // Shrink about the left end: the fill keeps its left edge where the bar starts.
            float width = sprite.WorldSize.X;
            var fill = _fillImage.Transform;
            fill.LocalScale = new Vector3(FillAmount, 1f, 1f);
            fill.LocalPosition = fill.LocalPosition with { X = -(1f - FillAmount) * width * 0.5f };
        }
    }

    protected override void OnDestroy() => Clear();
}
