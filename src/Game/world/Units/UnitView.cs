using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Physics;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.Tweens;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.World.Effects;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Game.World.Units;

/// <summary>
/// Shows one fighter: its animated sprite, health bar, hit flash, melee and death effects and projectiles, and
/// carries the body that stands where the rules put it. The fights and every move (walk, knock-back) are the rules'.
/// </summary>
public class UnitView : Component, IUnitView
{
    public const string BlendProperty = "_Blend";
    public const float ColorizeDuration = 0.3f;
    public const float RandomFrameMin = 0.05f;
    public const float RandomFrameMax = 1f;
    public const float BlinkDuration = 0.1f;
    public const float DeathDelay = 1f;
    public const float DeathShrinkDuration = 0.2f;
    public const float DeathFxLifetime = 1f;

    /// <summary>Copies of each hit and death effect made ahead, before a fight needs them.</summary>
    public const int PreparedEffects = 2;
    public const float EffectHeight = 2f;
    public const float MeleeFxLifetime = 1f;
    public const float Rad2Deg = 57.29578f;

    private static readonly int BlendId = ShaderProperties.ToId(BlendProperty);
    private static readonly Color Dark = new(0f, 0f, 0f, 1f);
    private static readonly string[] StateTriggers = { "Stay", "Move", "Attack", "Dead" };

    private SpriteRenderer? _spriteRenderer;
    private UnitConfig? _config;
    private Animator? _animator;
    private HealthView? _healthView;
    private Template? _projectilePrefab;
    private Template? _meleeFxPrefab;
    private Template? _deadFXPrefab;
    private Unit? _unit;
    private Tween _blinkTweener;
    private Rigidbody? _rigidbody;

    // Handlers made once, so binding and hits allocate no delegates.
    private readonly Action<Unit> _onDead;
    private readonly Action<Unit?, Unit, float, Color> _onDamaged;
    private readonly Action<UnitState, bool> _onChangeState;
    private readonly Action<bool> _onColorize;
    private readonly Action<float> _setBlinkAlpha;

    public UnitView()
    {
        _onDead = OnDead;
        _onDamaged = OnDamaged;
        _onChangeState = OnChangeState;
        _onColorize = OnColorize;
        _setBlinkAlpha = SetBlinkAlpha;
    }

    /// <summary>The unit's sprite; tinted and flashed.</summary>
    public SpriteRenderer? SpriteRenderer { get => _spriteRenderer; set => _spriteRenderer = value; }

    public Animator? Animator { get => _animator; set => _animator = value; }

    public HealthView? HealthView { get => _healthView; set => _healthView = value; }

    public Template? MeleeFxPrefab { get => _meleeFxPrefab; set => _meleeFxPrefab = value; }

    public Template? DeadFxPrefab { get => _deadFXPrefab; set => _deadFXPrefab = value; }

    /// <summary>The tint the sprite returns to when lit; the dark tint of an unvisited room replaces it meanwhile.</summary>
    public Color NormalColor { get; set; } = Color.White;

    public UnitConfig? Config { get => _config; set => _config = value; }

    public Template? ProjectilePrefab { get => _projectilePrefab; set => _projectilePrefab = value; }

    /// <summary>World units a second of its projectiles, the speed of <see cref="ProjectilePrefab"/>.</summary>
    public float ProjectileSpeed { get; set; }

    public bool HasBody => _rigidbody is not null;

    public Unit? Unit => _unit;

    public Vector3 Position => Transform.Position;

    /// <summary>True while a hit flash plays.</summary>
    public bool IsBlinking => _blinkTweener.IsActive;

    public void Init(Unit unit)
    {
        Clear();
        _rigidbody = GetComponent<Rigidbody>();
        _unit = unit;
        unit.OnDead += _onDead;
        unit.OnDamaged += _onDamaged;
        unit.OnChangeState += _onChangeState;
        unit.OnColorize += _onColorize;
        unit.PostInit();
        _healthView?.Init(unit);
    }

    // Made in the scene the unit lives in, so the copies stay while it does.
    protected override void Start()
    {
        // Hits and deaths a second apart overlap by a frame, so two of each effect are made before the fight.
        PrepareEffect(_meleeFxPrefab);
        PrepareEffect(_deadFXPrefab);

        // A renderer makes its material when first asked: ask now, so the first flash in a fight makes nothing.
        _ = _spriteRenderer?.Material;
    }

    private void PrepareEffect(Template? effect)
    {
        if (effect is not null)
        {
            TemplatePool.Of(effect).Prepare(PreparedEffects, Transform);
        }
    }

    public void Clear()
    {
        if (_unit is null)
        {
            return;
        }

        _unit.OnDead -= _onDead;
        _unit.OnDamaged -= _onDamaged;
        _unit.OnChangeState -= _onChangeState;
        _unit.OnColorize -= _onColorize;
        _unit = null;
    }

    public void OnColorize(bool colorize)
    {
        if (_spriteRenderer is null)
        {
            return;
        }

        Tweening.Kill(_spriteRenderer);
        var color = colorize ? NormalColor.WithAlpha(1f) : Dark;
        _spriteRenderer.ColorTo(color, ColorizeDuration);
    }

    /// <summary>Stands the view where the rules put the unit; a destroyed view is left alone.</summary>
    public void MoveBody(Vector3 position)
    {
        if (!IsAlive)
        {
            return;
        }

        if (_rigidbody is not null)
        {
            _rigidbody.Position = position;
        }
        else
        {
            Transform.Position = position;
        }
    }

    public void OnChangeState(UnitState state, bool withRandomFrame)
    {
        if (_animator is null)
        {
            return;
        }

        // Only the latest state counts: a trigger the machine did not take (the state it names was already playing)
        // must not fire later and undo a newer state.
        for (int i = 0; i < StateTriggers.Length; i++)
        {
            _animator.ResetTrigger(StateTriggers[i]);
        }

        _animator.SetTrigger(TriggerOf(state));
        if (withRandomFrame)
        {
            _animator.Advance(LooksRandom.Range(RandomFrameMin, RandomFrameMax));
        }
    }

    public void OnDead(Unit unit)
    {
        Sfx.Play(GameSound.DeathSoundOf(unit));
        Transform.ScaleTo(Vector3.Zero, DeathShrinkDuration).SetDelay(DeathDelay);
        ImpactFeel.Current?.OnDeath(unit);
        var pool = _deadFXPrefab is null ? null : TemplatePool.Of(_deadFXPrefab);
        if (pool?.Take() is { } fx)
        {
            fx.Transform.Position = Transform.Position;
            pool.Release(fx, DeathFxLifetime);
        }
    }

    public void OnDamaged(Unit? fromUnit, Unit toUnit, float damage, Color color)
    {
        if (_blinkTweener.IsActive)
        {
            _blinkTweener.Kill();
        }

        Sfx.Play(GameSound.HitSoundOf(fromUnit, toUnit));
        ImpactFeel.Current?.OnHit(fromUnit, toUnit, damage);
        _blinkTweener = Tweening.FromTo(this, 0f, 1f, BlinkDuration, _setBlinkAlpha).SetLoops(2, LoopType.Yoyo).SetTarget(this);
    }

    public void SetBlinkAlpha(float alpha) => _spriteRenderer?.Material.SetFloat(BlendId, alpha);

    public void LookToTarget(IUnitView target)
    {
        var t = target.Position;
        var own = Position;
        float a = t.X - t.Z;
        float b = own.X - own.Z;
        bool first = a < b;
        Transform.LocalScale = first ? Vector3.One : new Vector3(-1f, 1f, 1f);
        if (_healthView is not null)
        {
            var scale = _healthView.Transform.LocalScale;
            float x = MathF.Abs(scale.X);
            _healthView.Transform.LocalScale = scale with { X = first ? x : -x };
        }
    }

    public void AddedProjectile(Unit target, float seconds)
    {
        // From the shot's pool, which it goes back to when it lands, so a shot builds nothing.
        var pool = _projectilePrefab is null ? null : TemplatePool.Of(_projectilePrefab);
        if (pool?.Take()?.GetComponent<ProjectileView>() is { } projectile)
        {
            projectile.Pool = pool;
            projectile.Run(_unit, target, seconds);
        }
    }

    public void AddedMeleeAttackFx(IUnitView target)
    {
        var pool = _meleeFxPrefab is null ? null : TemplatePool.Of(_meleeFxPrefab);
        if (pool?.Take() is not { } fx)
        {
            return;
        }

        var at = Transform.Position + new Vector3(0f, EffectHeight, 0f);
        fx.Transform.Position = at;
        var toTarget = target.Position - at;
        fx.Transform.LocalEulerAngles = new Vector3(0f, 90f - MathF.Atan2(toTarget.Z, toTarget.X) * Rad2Deg, 0f);
        pool.Release(fx, MeleeFxLifetime);
    }

    protected override void OnDestroy() => Clear();

    private static string TriggerOf(UnitState state) => state switch
    {
        UnitState.Stay => "Stay",
        UnitState.Move => "Move",
        UnitState.Attack => "Attack",
        UnitState.Dead => "Dead",
        _ => "Stay",
    };
}
