using System.Diagnostics.CodeAnalysis;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Timing;

namespace Vexmoor.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle: Awake once, OnEnable whenever it becomes live,
/// Start before its first Update, Update and LateUpdate each frame, OnDisable, OnDestroy at the end of the frame it was destroyed in.
/// </summary>
/// <remarks>
/// Every component class keeps its fields' descriptions in a trimmed or natively compiled program, so the
/// framework's field injection can find its marked fields by reflection.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    // The lifecycle's yes-and-no state in one field rather than a field each: a burst of spawned objects carries
    // four components an object, and the collector's work grows with every byte of them.
    private LifecycleFlags _flags = LifecycleFlags.Enabled;

    internal int RoutineCount;

    internal bool Awoken
    {
        get => Has(LifecycleFlags.Awoken);
        set => Set(LifecycleFlags.Awoken, value);
    }

    internal bool Started
    {
        get => Has(LifecycleFlags.Started);
        set => Set(LifecycleFlags.Started, value);
    }

    internal bool StartQueued
    {
        get => Has(LifecycleFlags.StartQueued);
        set => Set(LifecycleFlags.StartQueued, value);
    }

    internal bool Live
    {
        get => Has(LifecycleFlags.Live);
        set => Set(LifecycleFlags.Live, value);
    }

    internal bool Destroyed
    {
        get => Has(LifecycleFlags.Destroyed);
        set => Set(LifecycleFlags.Destroyed, value);
    }

    internal bool DestroyQueued
    {
        get => Has(LifecycleFlags.DestroyQueued);
        set => Set(LifecycleFlags.DestroyQueued, value);
    }

    internal bool HasNoUpdate
    {
        get => Has(LifecycleFlags.HasNoUpdate);
        set => Set(LifecycleFlags.HasNoUpdate, value);
    }

    internal bool HasNoLateUpdate
    {
        get => Has(LifecycleFlags.HasNoLateUpdate);
        set => Set(LifecycleFlags.HasNoLateUpdate, value);
    }

    internal bool HasNoStart
    {
        get => Has(LifecycleFlags.HasNoStart);
        set => Set(LifecycleFlags.HasNoStart, value);
    }

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !Destroyed;

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled => Live;

    public bool Enabled
    {
        get => Has(LifecycleFlags.Enabled);
        set
        {
            if (Enabled == value)
            {
                return;
            }

            Set(LifecycleFlags.Enabled, value);
            if (this is ClockSource)
            {
                ClockSource.NoteTreeChange();
            }

            if (Destroyed || GameObject is null)
            {
                return;
            }

            if (value)
            {
                if (GameObject.ActiveInHierarchy)
                {
                    Activate();
                }
            }
            else
            {
                Deactivate();
            }
        }
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <remarks>As with <see cref="Update"/>: only the empty form sets the flag, and an override never calls it.</remarks>
    protected internal virtual void Start()
    {
        HasNoStart = true;
    }

    /// <remarks>
    /// Only this empty form ever sets the flag, so a component whose class gives Update no work of its own leaves
    /// the loop's per-frame list after its first call. An override never calls it.
    /// </remarks>
    protected internal virtual void Update()
    {
        HasNoUpdate = true;
    }

    /// <remarks>As with <see cref="Update"/>: the empty form takes the component off the loop's late list.</remarks>
    protected internal virtual void LateUpdate()
    {
        HasNoLateUpdate = true;
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// The clock this component, its routines, tweens and animations run on: the nearest <see cref="ClockSource"/>
    /// above it (its own object included), else the loop's scaled clock. Views read frame time here, never statically.
    /// </summary>
    public Clock Clock => ClockSource.Of(this);

    /// <summary>Starts a timed routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => GameLoop.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (RoutineCount > 0)
        {
            GameLoop.Current.Routines.StopAllOf(this);
        }
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Becomes live: Awake the first time, then OnEnable, and a Start is queued if it never ran.</summary>
    internal void Activate()
    {
        if (Destroyed || Live || GameObject is null || this is Transform)
        {
            return;
        }

        var loop = GameLoop.Current;
        if (loop.IsBuilding)
        {
            loop.DeferActivation(this);
            return;
        }

        if (!Awoken)
        {
            Awoken = true;
            loop.Invoke(this, LifecycleCall.Awake);
            if (Destroyed || !GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (!Enabled || Live)
        {
            return;
        }

        Live = true;
        loop.Invoke(this, LifecycleCall.OnEnable);
        if (!Started && !StartQueued)
        {
            if (HasNoStart && HasNoUpdate && HasNoLateUpdate)
            {
                // Its class does nothing at Start nor in the frame's updates: waiting a pass for an empty call
                // would change nothing but the cost of a burst.
                Started = true;
                return;
            }

            StartQueued = true;
            loop.QueueStart(this);
        }
    }

    internal void Deactivate()
    {
        if (!Live)
        {
            return;
        }

        Live = false;
        StopAllRoutines();
        GameLoop.Current.Invoke(this, LifecycleCall.OnDisable);
    }

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";

    private bool Has(LifecycleFlags flag) => (_flags & flag) != 0;

    private void Set(LifecycleFlags flag, bool on) => _flags = on ? _flags | flag : _flags & ~flag;

    [Flags]
    private enum LifecycleFlags : ushort
    {
        Enabled = 1 << 0,
        Awoken = 1 << 1,
        Started = 1 << 2,
        StartQueued = 1 << 3,
        Live = 1 << 4,
        Destroyed = 1 << 5,
        DestroyQueued = 1 << 6,
        HasNoUpdate = 1 << 7,
        HasNoLateUpdate = 1 << 8,
        HasNoStart = 1 << 9,
    }
}
