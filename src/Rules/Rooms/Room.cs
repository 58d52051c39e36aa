using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Session;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Rules.Rooms;

/// <summary>
/// One cell of the level's room grid: its rotation, whether it is raised, the grid step through its door, and its
/// enemies. Starts fights and reports its completion.
/// </summary>
public sealed class Room
{
    private readonly RoomConfig _config;
    private float _angle;
    private bool _isUp;
    private readonly List<Unit> _enemies;
    private readonly FightScheduler? _fights;
    private readonly GlobalKoefs? _koefs;

    // One handler for every enemy, so a kill unsubscribes without making a new delegate.
    private readonly Action<Unit> _onDeadEnemy;

    /// <param name="fights">Runs the fights of the room's enemies on the level's frame.</param>
    public Room(RoomConfig config, int i, int j, FightScheduler? fights = null, GlobalKoefs? koefs = null)
    {
        _config = config;
        _fights = fights;
        _koefs = koefs;
        _onDeadEnemy = OnDeadEnemy;
        Index = new Vector2Int(i, j);
        _enemies = new List<Unit>();
    }

    /// <summary>The room must rise (true) or descend (false).</summary>
    public event Action<bool>? OnMove;

    /// <summary>The rise or descent has ended.</summary>
    public event Action<bool>? OnMoveComplete;

    public event Action? OnPlayerEnter;

    /// <summary>The angle changed; animated is false while dragging and true for the final snap.</summary>
    public event Action<float, bool>? OnChangeAngle;

    /// <summary>Raised by every completion, repeated ones too.</summary>
    public event Action<Room>? OnComplete;

    /// <summary>The hero left the room or it can no longer be reached; the view sinks and hides it.</summary>
    public event Action<Room>? OnFinish;

    public RoomConfig Config => _config;

    public Vector2Int Index { get; }

    /// <summary>Living enemies in registration order.</summary>
    public IReadOnlyList<Unit> Enemies => _enemies;

    /// <summary>True once the room is done (fought, empty, start room, left or locked); never reset.</summary>
    public bool IsComplete { get; private set; }

    public IRoomView? View { get; private set; }

    /// <summary>Grid step through the door; (0, 0) until first computed.</summary>
    public Vector2Int Direction { get; private set; }

    /// <summary>Rotation about the vertical axis in degrees, not wrapped.</summary>
    public float Angle => _angle;

    public bool IsUp => _isUp;

    /// <summary>World position of the room view, or the origin without one.</summary>
    public Vector3 Position => View?.Position ?? Vector3.Zero;

    /// <summary>Attaches the view once and turns the enemy views under it into enemy units.</summary>
    public void SetView(IRoomView? view)
    {
        View = view;
        RegistrEnemies();
    }

    public void PlayerEnter()
    {
        OnPlayerEnter?.Invoke();
        foreach (var enemy in _enemies)
        {
            enemy.SetColorize(true);
        }

        if (IsComplete)
        {
            Complete();
        }
    }

    public void PlayerExit()
    {
        foreach (var enemy in _enemies)
        {
            enemy.SetColorize(false);
        }
    }

    /// <summary>Enemies and <paramref name="unit"/> become mutual targets; a room without enemies completes at once.</summary>
    public void StartFight(Unit unit)
    {
        // Adding targets starts combat routines, which may change the list; walk a copy.
        foreach (var enemy in _enemies.ToArray())
        {
            enemy.AddTarget(unit);
            unit.AddTarget(enemy);
        }

        if (_enemies.Count == 0)
        {
            Complete();
        }
    }

    public void Complete()
    {
        IsComplete = true;
        OnComplete?.Invoke(this);
    }

    public void Finish()
    {
        IsComplete = true;
        OnFinish?.Invoke(this);
    }

    /// <summary>Every enemy, then <paramref name="unit"/>, drops its targets, which stops their combat routines.</summary>
    public void ClearTargets(Unit? unit)
    {
        foreach (var enemy in _enemies.ToArray())
        {
            enemy.ClearTargets();
        }

        unit?.ClearTargets();
    }

    public void SetUp(bool isUp)
    {
        _isUp = isUp;
        OnMove?.Invoke(isUp);
    }

    public void ChangeAngle(float deltaX)
    {
        _angle += deltaX;
        OnChangeAngle?.Invoke(_angle, false);
    }

    /// <summary>Snaps to the nearest quarter turn, halves going to the even quarter.</summary>
    public void FixedAngle()
    {
        float quarters = _angle / 90f;
        _angle = (int)MathF.Round(quarters, MidpointRounding.ToEven) * 90;
        OnChangeAngle?.Invoke(_angle, true);
    }

    /// <summary>Called by the room view when its rise or descent has ended.</summary>
    public void MoveComplete() => OnMoveComplete?.Invoke(_isUp);

    /// <summary>The side the door is on, from its world position: x maps to the first grid index, z to the second.</summary>
    public void CalculateDirection(Vector3 doorPosition)
    {
        var center = Position;
        float dx = doorPosition.X - center.X;
        float dz = doorPosition.Z - center.Z;
        if (MathF.Abs(dx) > MathF.Abs(dz))
        {
            Direction = dx > 0f ? new Vector2Int(1, 0) : new Vector2Int(-1, 0);
        }
        else
        {
            Direction = dz > 0f ? new Vector2Int(0, 1) : new Vector2Int(0, -1);
        }
    }

    /// <summary>
    /// Kills every enemy at once with hits of twice its health and no attacker. Armour takes at most three quarters of
    /// a hit, so a heavily armoured enemy needs several passes.
    /// </summary>
    public void KillAllEnemies()
    {
        while (_enemies.Count > 0)
        {
            var enemy = _enemies[0];
            float health = enemy.Prms.Health;
            if (!(health > 0f))
            {
                // Registered without health: it can take no hit, so it would never leave the list.
                OnDeadEnemy(enemy);
                continue;
            }

            enemy.SetDamage(2f * health, null);
            if (enemy.IsAlive && !(enemy.Prms.Health < health))
            {
                // At the smallest healths the halving rounds to nothing; a hit of four times the health plus one
                // outweighs any armour.
                enemy.SetDamage(4f * enemy.Prms.Health + 1f, null);
            }
        }
    }

    public void SetIsStart(bool isStartRoom)
    {
        if (isStartRoom)
        {
            Complete();
        }
    }

    /// <summary>Sum of the enemies' power; 0 without enemies.</summary>
    public float GetPower()
    {
        float power = 0f;
        foreach (var enemy in _enemies)
        {
            power += enemy.Power;
        }

        return power;
    }

    /// <summary>Pushes every living enemy away from <paramref name="from"/>.</summary>
    public void ForceEnemies(Vector3 from, float power, float delay)
    {
        foreach (var enemy in _enemies)
        {
            if (enemy.Prms.Health > 0f)
            {
                enemy.Force(from, power, delay);
            }
        }
    }

    private void RegistrEnemies()
    {
        var views = View?.GetEnemyViews();
        if (views is null)
        {
            return;
        }

        foreach (var view in views)
        {
            if (view is null)
            {
                continue;
            }

            var unit = new Unit(view.Config, view, false, _fights, _koefs);
            view.Init(unit);
            _enemies.Add(unit);
            unit.OnDead += _onDeadEnemy;
        }
    }

    private void OnDeadEnemy(Unit unit)
    {
        unit.OnDead -= _onDeadEnemy;

        // By reference, as the list holds them: the equality look-up of a first removal would allocate in a fight.
        for (int i = 0; i < _enemies.Count; i++)
        {
            if (ReferenceEquals(_enemies[i], unit))
            {
                _enemies.RemoveAt(i);
                break;
            }
        }

        if (_enemies.Count == 0)
        {
            Complete();
        }
    }
}
