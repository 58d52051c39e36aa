using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.Tweens;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.World.Units;

/// <summary>
/// Shows a projectile flying from one unit to another along an arc and goes on arrival; its sprite turns along the
/// flight path. The flight's time and the hit are the rules': the view flies for the seconds it is told.
/// </summary>
public sealed class ProjectileView : Component
{
    public const float UnitHeight = 2f;
    public const float ParticleLifetime = 2f;
    public const float Rad2Deg = 57.29578f;

    private float _moveSpeed = 5f;
    private float _jumpStrench = 0.5f;
    private float _maxJumpHeight = 1f;
    private Transform? _spriteTr;
    private Template? _startParticle;
    private Template? _finishParticle;
    private bool _needRotate = true;
    private bool _needRotate3D;
    private Vector3 _prevPosition;
    private string _launchSound = SoundNames.ShotArrow;
    private readonly Action _onMoveComplete;

    public ProjectileView()
    {
        _onMoveComplete = OnMoveComplete;
    }

    /// <summary>Authored: world units a second; the unit that shoots it times its flights by it.</summary>
    public float MoveSpeed { get => _moveSpeed; set => _moveSpeed = value; }

    public float JumpStrench { get => _jumpStrench; set => _jumpStrench = value; }

    public float MaxJumpHeight { get => _maxJumpHeight; set => _maxJumpHeight = value; }

    public Transform? SpriteTr { get => _spriteTr; set => _spriteTr = value; }

    public Template? StartParticle { get => _startParticle; set => _startParticle = value; }

    public Template? FinishParticle { get => _finishParticle; set => _finishParticle = value; }

    public bool NeedRotate { get => _needRotate; set => _needRotate = value; }

    public bool NeedRotate3D { get => _needRotate3D; set => _needRotate3D = value; }

    /// <summary>Authored: the effect heard when it is let fly.</summary>
    public string LaunchSound { get => _launchSound; set => _launchSound = value; }

    /// <summary>The pool the projectile goes back to when it lands; without one it is destroyed then.</summary>
    public TemplatePool? Pool { get; set; }

    /// <summary>Seconds the current flight takes.</summary>
    public float FlightDuration { get; private set; }

    /// <summary>Height of the current flight's arc above the straight line.</summary>
    public float ArcHeight { get; private set; }

    /// <summary>Flies from one unit to the other, over their heads, in the <paramref name="seconds"/> the rules gave the shot.</summary>
    public void Run(Unit? fromUnit, Unit toUnit, float seconds)
    {
        var lift = new Vector3(0f, UnitHeight, 0f);
        Sfx.Play(_launchSound);
        Run((fromUnit?.Position ?? Vector3.Zero) + lift, toUnit.Position + lift, seconds);
        AddedParticle(_startParticle, ParticleLifetime);
    }

    /// <summary>Flies between two points at its own speed (the tuning aid's flights).</summary>
    public void Run(Vector3 fromPosition, Vector3 toPosition) =>
        Run(fromPosition, toPosition, UnitMotion.FlightSeconds(fromPosition, toPosition, _moveSpeed));

    public void Run(Vector3 fromPosition, Vector3 toPosition, float duration)
    {
        Transform.Position = fromPosition;

        // The first turn follows the flight, not the line from the world origin.
        _prevPosition = fromPosition;
        float dist = Vector3.Distance(fromPosition, toPosition);
        FlightDuration = duration;
        Transform.MoveBy(toPosition - fromPosition, duration).SetEase(Ease.Linear).OnComplete(_onMoveComplete);
        float h = MathF.Min(_maxJumpHeight, dist * _jumpStrench);
        ArcHeight = h;
        if (_needRotate3D && dist > 0f)
        {
            Transform.LookAt(toPosition);
        }

        if (h != 0f)
        {
            Transform.MoveBy(new Vector3(0f, h, 0f), duration / 2f).SetLoops(2, LoopType.Yoyo);
        }
    }

    // Every copy made readies a copy of its landing's effect beside it, so a pool of shots made before a fight lands
    // with nothing to build.
    protected override void Awake()
    {
        if (_finishParticle is { } landing)
        {
            var pool = TemplatePool.Of(landing);
            pool.Prepare(pool.Count + 1, Transform);
        }
    }

    public void AddedParticle(Template? particle, float destroyDelay)
    {
        // Pooled as the hit effects are, so a shot's start and landing build nothing.
        var pool = particle is null ? null : TemplatePool.Of(particle);
        if (pool?.Take(Transform.Parent) is not { } fx)
        {
            return;
        }

        fx.Transform.SetPositionAndRotation(Transform.Position + new Vector3(0f, UnitHeight, 0f), Transform.Rotation);
        pool.Release(fx, destroyDelay);
    }

    public void OnMoveComplete()
    {
        AddedParticle(_finishParticle, ParticleLifetime);
        Sfx.Play(SoundNames.ShotImpact);
        if (Pool is { } pool)
        {
            // Parked at the end of the frame, where a destroy would have removed it.
            pool.Release(GameObject, 0f);
        }
        else
        {
            GameObject.Destroy(GameObject);
        }
    }

    protected override void LateUpdate()
    {
        if (!_needRotate || _spriteTr is null)
        {
            return;
        }

        var m = Transform.Position - _prevPosition;
        if (m.LengthSquared() < 9.9999994e-11f)
        {
            return;
        }

        _spriteTr.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(m.Y, m.X) * Rad2Deg + 180f);
        _prevPosition = Transform.Position;
    }
}
