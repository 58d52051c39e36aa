using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Session;
using Vexmoor.Rules.Views;

namespace Vexmoor.Rules.Units;

/// <summary>
/// One fighter: an enemy in a room or, through <c>Player</c>, the hero. Holds the statistics, the state and the targets,
/// takes hits, and fights: one combat loop per target, run by the level's <see cref="FightScheduler"/> on the rules'
/// own frame step.
/// </summary>
public class Unit
{
    /// <summary>Colour of the damage text of a hit.</summary>
    public static readonly Color DamageColor = new(1f, 0f, 0f, 1f);

    private readonly UnitConfig? _config;
    private UnitState _state;
    private readonly List<Unit> _targets;
    protected readonly List<Card> _extraCards;
    protected IUnitView? _view;
    private readonly bool _isPlayer;
    private readonly IFrameStep _frame;
    private readonly FightScheduler? _fights;
    private readonly GlobalKoefs? _koefs;
    protected UnitParams _prms;

    private readonly NearestTarget _nearest;

    /// <param name="fights">
    /// Runs the unit's combat loops and projectiles on its frame; without one the unit never fights, stands still and
    /// looks for targets on every call.
    /// </param>
    /// <param name="koefs">The session's coefficients its damage and attack interval are read through; none reads them as 1.</param>
    public Unit(UnitConfig? config, IUnitView? view, bool isPlayer, FightScheduler? fights = null, GlobalKoefs? koefs = null)
    {
        _koefs = koefs;
        _fights = fights;
        var frame = fights?.Frame;
        _config = config;
        _view = view;
        _isPlayer = isPlayer;
        _frame = frame ?? StillFrame.Instance;
        _nearest = new NearestTarget(this, _frame);
        _targets = new List<Unit>();
        _extraCards = new List<Card>();
        InitParams();
    }

    public event Action<bool>? OnColorize;

    /// <summary>True when the unit gains a target (and starts one more combat loop), false when it loses them all (and they stop).</summary>
    public event Action<bool>? OnActive;

    public event Action<Unit>? OnDead;

    public event Action<UnitState, bool>? OnChangeState;

    /// <summary>Attacker (may be none), this unit, damage after armour, colour of the damage text.</summary>
    public event Action<Unit?, Unit, float, Color>? OnDamaged;

    public event Action? OnChangeHealth;

    /// <summary>From where, with what power and after what delay the unit is pushed away (besides every hit's push).</summary>
    public event Action<Vector3, float, float>? OnForce;

    public UnitConfig? Config => _config;

    public UnitParams Prms => _prms;

    public UnitState State => _state;

    public IReadOnlyList<Unit> Targets => _targets;

    public IReadOnlyList<Card> ExtraCards => _extraCards;

    public IUnitView? View => _view;

    /// <summary>What runs this unit's fights; none for a unit that never fights.</summary>
    public FightScheduler? Fights => _fights;

    public bool IsAlive => _prms.Health > 0f;

    /// <summary>World position of the view (where the rules' walk steps and pushes put it), or the origin without one.</summary>
    public Vector3 Position => _view?.Position ?? Vector3.Zero;

    /// <summary>Damage per interval times maximum health; the session coefficients cancel out.</summary>
    public float Power => _prms.Damage / _prms.AttackSpeed * _prms.MaxHealth / (_koefs?.SpeedAttackKoef ?? 1f) / (_koefs?.DamageKoef ?? 1f);

    /// <summary>The wind-up before each hit, in seconds.</summary>
    internal float PrepareAttackDuration => _config?.PrepareAttackDuration ?? 0f;

    /// <summary>The rest of the attack interval after the hit, read when the hit lands (a negative wait lasts one frame).</summary>
    internal float RecoveryDuration => _prms.AttackSpeed - PrepareAttackDuration;

    /// <summary>Called by the view when it attaches.</summary>
    public void PostInit()
    {
        SetState(UnitState.Stay, true);
        if (!_isPlayer)
        {
            OnColorize?.Invoke(false);
        }
    }

    /// <summary>Takes a hit. Armour absorbs up to its own value, never more than three quarters of the hit.</summary>
    public void SetDamage(float damage, Unit? fromUnit)
    {
        if (!(_prms.Health > 0f))
        {
            return;
        }

        // Only a positive hit counts: 0 against 0 armour has no ratio, and a negative hit would heal.
        if (!(damage > 0f))
        {
            return;
        }

        float ratio = Math.Clamp(_prms.Armor / damage, 0f, 0.75f);
        float dealt = damage - ratio * damage;
        // A killing blow may leave the health below 0; whatever shows it (bars, texts) clamps it for the eye.
        _prms.Health -= dealt;
        if (!(_prms.Health > 0f))
        {
            SetState(UnitState.Dead, false);
            StopFighting();
            OnDead?.Invoke(this);
        }

        OnChangeHealth?.Invoke();
        OnDamaged?.Invoke(fromUnit, this, dealt, DamageColor);

        // Knocked back from the attacker, the killing blow too; a hit from nowhere (a room's instant kill) stays put.
        if (fromUnit is not null)
        {
            Push(fromUnit.Position, UnitMotion.HitPushPower, 0f);
        }
    }

    /// <summary>Heals up to the maximum; a dead unit cannot be healed.</summary>
    public void AddHealth(float value)
    {
        if (!(_prms.Health > 0f))
        {
            return;
        }

        _prms.Health = Math.Min(_prms.Health + value, _prms.MaxHealth);
        OnChangeHealth?.Invoke();
    }

    /// <summary>
    /// The combat loop: pick the nearest living target, strike when in reach, otherwise walk one frame towards it.
    /// Runs until the unit loses its targets or dies.
    /// </summary>
    internal IEnumerator<FightWait> Loop()
    {
        // Each run owns one walk step and one attack cycle and rearms them, so fighting and walking allocate nothing.
        using var move = new MoveRoutine(this);
        using var strike = new StrikeRoutine(this);
        while (true)
        {
            if (_targets.Count == 0)
            {
                yield return FightWait.NextFrame;
                continue;
            }

            var target = GetNearestTarget();
            if (target is null)
            {
                yield return FightWait.NextFrame;
                continue;
            }

            float distance = Vector3.Distance(target.Position, Position);
            if (distance < _prms.AttackRadius)
            {
                strike.Reset(ranged: false);
                yield return FightWait.For(strike);
            }
            else if (distance < _prms.AttackRadiusRange)
            {
                strike.Reset(ranged: true);
                yield return FightWait.For(strike);
            }
            else
            {
                move.Reset(target);
                yield return FightWait.For(move);
            }
        }
    }

    public void AddTarget(Unit target)
    {
        _targets.Add(target);
        _nearest.Forget();
        WatchTargets(target);
        _fights?.Start(this, Loop());
        OnActive?.Invoke(_targets.Count > 0);
    }

    public void ClearTargets()
    {
        UnwatchTargets();
        _targets.Clear();
        _nearest.Forget();
        StopFighting();
        OnActive?.Invoke(false);
    }

    public void SetColorize(bool colorize)
    {
        if (!_isPlayer)
        {
            OnColorize?.Invoke(colorize);
        }
    }

    /// <summary>Pushes the unit away from <paramref name="from"/> by <paramref name="power"/>, now or after <paramref name="delay"/> seconds.</summary>
    public void Force(Vector3 from, float power, float delay)
    {
        OnForce?.Invoke(from, power, delay);
        Push(from, power, delay);
    }

    protected void SetState(UnitState state, bool withRandomFrame)
    {
        _state = state;
        OnChangeState?.Invoke(state, withRandomFrame);
    }

    protected void RaiseChangeHealth() => OnChangeHealth?.Invoke();

    /// <summary>For tests: look for the nearest target on every call, as before it was kept for the frame.</summary>
    internal bool FindNearestEachCall
    {
        get => _nearest.ScanEveryCall;
        set => _nearest.ScanEveryCall = value;
    }

    /// <summary>
    /// The first living target, replaced by a later one only when strictly nearer. Found by one scan a frame and kept
    /// while it is sure to be what a new scan would find (see <see cref="NearestTarget"/>).
    /// </summary>
    internal Unit? GetNearestTarget() => _nearest.Get(_targets);

    /// <summary>A view change or a return to life: whoever keeps this unit as a nearest-target candidate looks again.</summary>
    protected void ForgetAsTarget()
    {
        _nearest.Forget();
        var watchers = _nearest.Watchers;
        for (int i = 0; i < watchers.Count; i++)
        {
            watchers[i]._nearest.Forget();
        }
    }

    /// <summary>One frame of walking towards the target (the body of <see cref="MoveRoutine"/>).</summary>
    internal void StepTowards(Unit target)
    {
        if (_state != UnitState.Move)
        {
            SetState(UnitState.Move, false);
        }

        var before = Position;
        ViewToTarget(target);
        Walk(target);
        Moved(before);
    }

    private void Walk(Unit target)
    {
        var body = _view;
        var targetBody = target._view;
        if (body is null || targetBody is null || !body.HasBody || !targetBody.HasBody)
        {
            return;
        }

        var p = body.Position;
        var q = targetBody.Position;
        float step = (_config?.MoveSpeed ?? 0f) * _frame.DeltaTime;
        if (p != q)
        {
            var delta = q - p;
            float length = delta.Length();
            p = step >= 0f && length <= step ? q : p + delta / length * step;
        }

        body.MoveBody(p);
    }

    private void InitParams()
    {
        _prms = default;
        _prms.Koefs = _koefs;
        if (_config is null)
        {
            return;
        }

        _prms.Health = _config.Health;
        _prms.MaxHealth = _config.Health;
        _prms.Damage = _config.Damage;
        _prms.Armor = _config.Armor;
        _prms.AttackSpeed = _config.Cooldown;
        _prms.AttackRadius = _config.RadiusAttack;
        _prms.AttackRadiusRange = 0f;
    }

    /// <summary>
    /// The start of an attack cycle: face the target and show the attack; the wind-up follows (see <see cref="StrikeRoutine"/>).
    /// </summary>
    internal void WindUp(Unit target)
    {
        var before = Position;
        ViewToTarget(target);
        Moved(before);
        SetState(UnitState.Attack, false);
    }

    /// <summary>Melee hit after the wind-up; a fighter with projectiles that is not the hero shoots even in melee range.</summary>
    internal void LandMelee(Unit target)
    {
        if (_view?.ProjectilePrefab is not null && !_prms.IsPlayer)
        {
            Shoot(target);
        }
        else if (_prms.Health > 0f)
        {
            target.SetDamage(_prms.Damage, this);
            if (target._view is not null)
            {
                _view?.AddedMeleeAttackFx(target._view);
            }
        }
    }

    /// <summary>Ranged hit after the wind-up: a projectile when the view has one, else the damage at once.</summary>
    internal void LandRanged(Unit target)
    {
        if (_view?.ProjectilePrefab is not null)
        {
            if (_prms.Health > 0f)
            {
                Shoot(target);
            }
        }
        else
        {
            target.SetDamage(_prms.Damage, this);
        }
    }

    /// <summary>
    /// A projectile: it flies the distance to the target at the view's projectile speed and the view shows that
    /// flight; the hit lands when the flight is over, with the damage as it was at the launch. Without a scheduler to
    /// time it, it lands at once.
    /// </summary>
    private void Shoot(Unit target)
    {
        float damage = _prms.Damage;
        var view = _view!;
        float seconds = UnitMotion.FlightSeconds(Position, target.Position, view.ProjectileSpeed);
        view.AddedProjectile(target, seconds);
        if (_fights is null)
        {
            target.SetDamage(damage, this);
            return;
        }

        _fights.Launch(this, target, damage, seconds);
    }

    /// <summary>The fights of this unit stop, and so do its pushes still waiting for their delay.</summary>
    private void StopFighting()
    {
        _fights?.StopAll(this);
        _fights?.Motion.DropDelayed(this);
    }

    private void Push(Vector3 from, float power, float delay)
    {
        if (_fights is { } fights && _view is not null)
        {
            fights.Motion.Push(this, from, power, delay, fights.Frame.FrameIndex);
        }
    }

    /// <summary>Tells the nearest-target bookkeeping of this unit and of its watchers how far this unit has moved.</summary>
    private void Moved(Vector3 before)
    {
        var after = Position;
        if (after == before)
        {
            return;
        }

        _nearest.OwnerMoved(Vector3.Distance(after, before));
        var watchers = _nearest.Watchers;
        for (int i = 0; i < watchers.Count; i++)
        {
            watchers[i]._nearest.TargetMoved(this);
        }
    }

    // Only units with several targets keep a nearest target worth following, so only they watch their targets walk:
    // an enemy, with the hero as its one target, costs the hero's steps nothing.
    private void WatchTargets(Unit added)
    {
        if (_targets.Count == 2)
        {
            _targets[0]._nearest.Watchers.Add(this);
        }

        if (_targets.Count >= 2)
        {
            added._nearest.Watchers.Add(this);
        }
    }

    private void UnwatchTargets()
    {
        if (_targets.Count < 2)
        {
            return;
        }

        foreach (var target in _targets)
        {
            var watchers = target._nearest.Watchers;
            int index = watchers.LastIndexOf(this);
            if (index >= 0)
            {
                watchers[index] = watchers[^1];
                watchers.RemoveAt(watchers.Count - 1);
            }
        }
    }

    private void ViewToTarget(Unit? target)
    {
        if (target?._view is not null && _view is not null)
        {
            _view.LookToTarget(target._view);
        }
    }
}
