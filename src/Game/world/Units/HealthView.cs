using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Loop;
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

    /// <summary>
    /// How far over the unit's feet the bar stands, along the camera's up: the unit's sprite stands up towards the
    /// camera, so this is measured the same way to keep the bar clear of the head whatever the camera's tilt.
    /// </summary>
    public float Lift { get; set; }

    /// <summary>How far the fill sits in front of the bar's back, towards the camera.</summary>
    public const float FillInFront = 0.01f;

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
        if (_fillImage is not null)
        {
            _fillImage.Transform.LocalScale = new Vector3(FillAmount, 1f, 1f);
            Place();
        }
    }

    /// <summary>Where the bar stack moved the bar to keep it clear of others, in world units; zero alone.</summary>
    public Vector3 Nudge { get; set; }

    // The bar stack places every bar once the frame's moves are done.
    protected override void OnEnable()
    {
        if (GameLoop.HasCurrent)
        {
            GameLoop.Current.GetSystem<HealthBarStack>().Add(this);
        }
    }

    protected override void OnDisable()
    {
        if (GameLoop.HasCurrent)
        {
            GameLoop.Current.FindSystem<HealthBarStack>()?.Remove(this);
        }
    }

    protected override void OnDestroy() => Clear();

    /// <summary>The bar's back as it shows on screen, in pixels from the top-left corner.</summary>
    public Engine.Geometry.Rect ScreenBox(Camera camera)
    {
        var back = GetComponent<SpriteRenderer>();
        var size = back?.Sprite?.WorldSize ?? Vector2.Zero;
        var scale = Transform.LossyScale;
        var centre = camera.WorldToScreenPoint(Transform.Position);
        float pixel = camera.WorldSizeOfPixel(centre.Z);
        float width = size.X * MathF.Abs(scale.X) / pixel;
        float height = size.Y * MathF.Abs(scale.Y) / pixel;
        return new Engine.Geometry.Rect(centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height);
    }

    /// <summary>
    /// Stands the bar over the unit and the fill in front of it, both laid out in the camera's own directions: the
    /// unit and its room turn in the world, the bar always faces the player, its fill shrinking towards his left.
    /// </summary>
    public void Place()
    {
        if (Camera.Main is not { } camera || Transform.Parent is not { } unit)
        {
            return;
        }

        var view = camera.Transform;
        var bar = unit.Position + view.Up * Lift + Nudge;
        Transform.Position = bar;
        if (_fillImage?.Sprite is { } sprite)
        {
            // Shrunk about the left end: the fill keeps its left edge where the bar starts.
            float width = sprite.WorldSize.X * MathF.Abs(Transform.LossyScale.X);
            _fillImage.Transform.Position = bar - view.Right * ((1f - FillAmount) * width * 0.5f) - view.Forward * FillInFront;
        }
    }
}
