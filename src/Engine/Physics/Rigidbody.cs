using System.Numerics;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Physics;

/// <summary>
/// A body moved by the <see cref="PhysicsSystem"/>: velocity, spin, gravity, and a floor it rests on. A kinematic
/// body is left alone by the step and moves only when code sets its position. Angular velocity is in degrees per
/// second about each world axis.
/// </summary>
public class Rigidbody : Component
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _radius;
    private float _bounciness = 0.2f;
    private float _friction = 0.6f;
    private PhysicsSystem? _system;

    internal int SystemIndex = -1;
    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;

    /// <summary>World position of the object. Setting it moves the object at once and wakes the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            if (IsFinite(value, nameof(Position)))
            {
                Transform.Position = value;
                IsSleeping = false;
            }
        }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Units per second in world space. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (IsFinite(value, nameof(Velocity)))
            {
                _velocity = value;
                IsSleeping = false;
            }
        }
    }

    /// <summary>Degrees per second about each world axis. Setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (IsFinite(value, nameof(AngularVelocity)))
            {
                _angularVelocity = value;
                IsSleeping = false;
            }
        }
    }

    /// <summary>When set the step neither moves nor turns the body; its velocities are kept but unused.</summary>
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Kilograms; only forces and impulses care. Must be above 0.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = Positive(value, _mass, nameof(Mass));
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = NotNegative(value, _drag, nameof(Drag));
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = NotNegative(value, _angularDrag, nameof(AngularDrag));
    }

    /// <summary>From the position down to the body's bottom: the body rests with its position this high above the floor.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = NotNegative(value, _radius, nameof(Radius));
    }

    /// <summary>Share of the downward speed kept as upward speed when the body hits the floor (0..1).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = Math.Min(NotNegative(value, _bounciness, nameof(Bounciness)), 1f);
    }

    /// <summary>How fast sliding along the floor stops: the deceleration is this times the pull of gravity.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = NotNegative(value, _friction, nameof(Friction));
    }

    /// <summary>True after a step in which the body touched the floor.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>A sleeping body is skipped by the step until it is woken (by code setting its motion or position).</summary>
    public bool IsSleeping { get; private set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force, nameof(AddForce)) || IsKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }

        IsSleeping = false;
    }

    /// <summary>Stops the body where it is until something wakes it.</summary>
    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingForce = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
    }

    public void WakeUp() => IsSleeping = false;

    internal void SetMotion(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    protected internal override void OnEnable()
    {
        _system = GameLoop.Current.GetSystem<PhysicsSystem>();
        _system.Add(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
    }

    private bool IsFinite(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
        {
            return true;
        }

        Log.Error($"Ignored a non-finite {what} {value} on {this}.");
        return false;
    }

    private float Positive(float value, float current, string what)
    {
        if (value > 0f && float.IsFinite(value))
        {
            return value;
        }

        Log.Error($"Ignored {what} {value} on {this}: it must be above 0.");
        return current;
    }

    private float NotNegative(float value, float current, string what)
    {
        if (value >= 0f && float.IsFinite(value))
        {
            return value;
        }

        Log.Error($"Ignored {what} {value} on {this}: it must be 0 or more.");
        return current;
    }
}
