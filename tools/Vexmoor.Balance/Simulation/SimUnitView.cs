/*
 * Stands in for a drawn unit in the headless simulation by turning rule events into position
 * changes. Create builds the object with its body, then Init must attach the unit before damage,
 * force or room events can reach it. Those handlers only record pushes or a walk; Update plays
 * them out over the following frames using the engine's frame time. Pushes are applied first and
 * the walk second, and the end of a walk is handed back to the player.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Physics;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Balance.Simulation;

/// <summary>
/// A unit view that does to the rules what the game's unit view does, without drawing: it carries a kinematic body
/// the walk moves, reports a projectile's flight time (distance over the projectile's speed), is pushed back when hit
/// and when the hero enters, and for the hero walks into the next room and reports the walk's end. The fights and the
/// projectiles' hits are the rules' own.
/// </summary>
internal sealed class SimUnitView : Component, IUnitView
{
    /// <summary>The game's views: how far and how long a hit pushes, the hero's walk into a room.</summary>
    public const float HitPushPower = UnitView.HitPushPower;
    public const float PushDuration = UnitView.ForceDuration;
    public const float WalkDuration = PlayerView.WalkDuration;
    public const float WalkFraction = PlayerView.WalkFraction;

    private readonly List<Push> _pushes = new();
    private Unit? _unit;
    private Player? _player;
    private Vector3 _walkFrom;
    private Vector3 _walkTo;
    /// <summary>
    /// Seconds walked so far; a negative value means no walk is running.
    /// </summary>
    private float _walkTime = -1f;

    public UnitConfig? Config { get; private set; }

    public Template? ProjectilePrefab { get; private set; }

    public Rigidbody? Rigidbody { get; private set; }

    public bool HasBody => Rigidbody is not null;

    /// <summary>Metres a second of this unit's projectiles.</summary>
    public float ProjectileSpeed { get; private set; }

    public Vector3 Position => Transform.Position;

    public bool IsWalking => _walkTime >= 0f;

    public static SimUnitView Create(string name, Vector3 position, UnitConfig? config, Template? projectile, float projectileSpeed)
    {
        var go = new GameObject(name);
        var view = go.AddComponent<SimUnitView>();
        view.Config = config;
        view.ProjectilePrefab = projectile;
        view.ProjectileSpeed = projectileSpeed;
        view.Rigidbody = go.AddComponent<Rigidbody>();
        view.Rigidbody.IsKinematic = true;
        view.Rigidbody.UseGravity = false;
        go.Transform.Position = position;
        return view;
    }

    public void Init(Unit unit)
    {
        _unit = unit;
        unit.OnDamaged += OnDamaged;
        unit.OnForce += OnForce;
        if (unit is Player player)
        {
            _player = player;
            player.OnMoveToRoom += OnMoveToRoom;
        }

        // Comes after the subscriptions, so an event raised during this call already finds its
        // handlers.
        unit.PostInit();
    }

    public void LookToTarget(IUnitView target)
    {
    }

    public void MoveBody(Vector3 position) => Rigidbody!.Position = position;

    public float AddedProjectile(Unit target)
    {
        float distance = Vector3.Distance(Position, target.Position);
        // Seconds of flight: 6 metres at speed 12 gives 0.5. A speed of zero or less gives 0
        // instead of a division by zero.
        return ProjectileSpeed > 0f ? distance / ProjectileSpeed : 0f;
    }

    public void AddedMeleeAttackFx(IUnitView target)
    {
    }

    protected override void Update()
    {
        float dt = Engine.Timing.Time.DeltaTime;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _pushes.Count - 1; i >= 0; i--)
        {
            var push = _pushes[i];
            if (push.Delay > 0f)
            {
                push.Delay -= dt;
                // Push is a struct, so the changed copy has to be written back. Movement starts on
                // the frame after the delay runs out.
                _pushes[i] = push;
                continue;
            }

            // Cutting the last step to the time left keeps the total shift the same at any frame
            // rate.
            float step = Math.Min(dt, push.Left);
            Transform.Position += push.Velocity * step;
            push.Left -= step;
            if (push.Left <= 0f)
            {
                _pushes.RemoveAt(i);
            }
            else
            {
                _pushes[i] = push;
            }
        }

        if (_walkTime >= 0f)
        {
            _walkTime += dt;
            float t = Math.Min(1f, _walkTime / WalkDuration);
            // Sets the position outright, so during a walk it overrides the pushes applied above.
            Transform.Position = Vector3.Lerp(_walkFrom, _walkTo, t);
            if (t >= 1f)
            {
                // Cleared before the callback, so a new walk started from inside it is not wiped
                // out.
                _walkTime = -1f;
                _player?.MoveToRoomComplete();
            }
        }
    }

    private void OnDamaged(Unit? from, Unit to, float damage, Color color)
    {
        // Damage without a source has no direction to push in.
        if (from is not null)
        {
            OnForce(from.Position, HitPushPower, 0f);
        }
    }

    private void OnForce(Vector3 from, float power, float delay)
    {
        var away = Position - from;
        // Dropping the height keeps pushes level.
        away.Y = 0f;
        float length = away.Length();
        // Dividing by a near-zero length would give a useless direction, so a unit on the source's
        // spot stays put.
        if (length < 1e-5f)
        {
            return;
        }

        // Speed is power over duration, so the whole push covers power metres: power 1 over 0.5
        // seconds moves at 2 for 0.5 seconds.
        _pushes.Add(new Push(away / length * (power / PushDuration), PushDuration, delay));
    }

    private void OnMoveToRoom(Room room, bool withAnimation)
    {
        if (!withAnimation)
        {
            Transform.Position = room.Position;
            return;
        }

        _walkFrom = Position;
        // Ends only part of the way to the room's position, measured from where the hero stands
        // now.
        _walkTo = Vector3.Lerp(Position, room.Position, WalkFraction);
        _walkTime = 0f;
    }

    private struct Push
    {
        public Push(Vector3 velocity, float left, float delay)
        {
            Velocity = velocity;
            Left = left;
            Delay = delay;
        }

        public Vector3 Velocity;
        public float Left;
        public float Delay;
    }
}
