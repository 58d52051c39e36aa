using System.Runtime.InteropServices;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.Timing;

namespace Vexmoor.Engine.Loop;

/// <summary>
/// The frame loop: runs every live component's lifecycle, the routines and the frame systems in a fixed order,
/// and does destroys and scene work at the end of the frame. One loop runs at a time; creating one makes it current,
/// and each keeps its own <see cref="EngineContext"/>.
/// </summary>
public sealed class GameLoop
{
    /// <summary>How many failures of one component's lifecycle calls switch it off.</summary>
    public const int FailuresBeforeSwitchOff = 10;

    // The current loop of this flow of work (a thread and the tasks it starts), so loops run side by side on other
    // threads (tests in parallel) each stay current in their own flow; a set to the same loop costs nothing.
    private static readonly AsyncLocal<GameLoop?> CurrentInFlow = new();

    // Only counted: a list of them cost a walk over every component in each frame that destroyed one.
    private int _componentCount;
    // The components still called each frame, in the order they were registered: one whose Update (or LateUpdate)
    // turned out to be the empty one leaves its list, so the thousands of renderers and markers cost no call.
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    // Component types whose Start, Update or LateUpdate turned out to be the empty one: what a type calls is the
    // same for all its instances, so the later ones never join the per-frame lists (nor the start queue when all
    // three are empty), and a burst of spawned renderers costs no pass there. The type asked for last is kept
    // apart, as a burst registers one type after another.
    private readonly Dictionary<Type, IdleCalls> _idleTypes = new();
    private Type? _lastRegisteredType;
    private IdleCalls _lastRegisteredIdle;
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _deferredActivation = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    // Sized for a busy fight's effects from the start, so queuing one never grows the lists in a frame.
    private readonly List<(GameObject Target, Clock Clock, double At)> _delayedDestroys = new(64);
    private readonly List<(TemplatePool Pool, GameObject Target, Clock Clock, double At)> _delayedParks = new(64);
    private readonly Dictionary<Template, TemplatePool> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly List<IFrameSystem> _systems = new();
    private readonly Dictionary<Type, IFrameSystem> _systemsByType = new();
    private readonly List<GameObject> _builtObjects = new();
    private readonly Dictionary<Component, int> _failures = new(ReferenceEqualityComparer.Instance);
    private GameLoop? _previous;
    private bool _shutDown;
    private int _buildDepth;

    public GameLoop()
    {
        _previous = RunningLoop;
        Context = new EngineContext();
        Clock = new LoopClock();
        Routines = new RoutineRunner(this);
        Scenes = new SceneSystem(this);
        AddSystem(Context.Audio);
        RunningLoop = this;
    }

    private static GameLoop? RunningLoop
    {
        get => CurrentInFlow.Value;
        set => CurrentInFlow.Value = value;
    }

    /// <summary>The running loop. Tests make a fresh one per case.</summary>
    public static GameLoop Current => RunningLoop ?? throw new InvalidOperationException("No game loop is running: create a host first.");

    public static bool HasCurrent => RunningLoop is not null;

    internal static GameLoop? CurrentOrNull => RunningLoop;

    /// <summary>What this loop keeps that the static facades (input, screen, layers, templates, ...) read.</summary>
    public EngineContext Context { get; }

    /// <summary>Makes this loop the running one, for work between frames when several hosts exist side by side.</summary>
    public void MakeCurrent() => RunningLoop = this;

    public LoopClock Clock { get; }

    public RoutineRunner Routines { get; }

    public SceneSystem Scenes { get; }

    /// <summary>Components registered with the loop, live or not, until they are destroyed.</summary>
    public int ComponentCount => _componentCount;

    internal bool IsBuilding => _buildDepth > 0;

    /// <summary>True while <see cref="Tick"/> runs; work asked for between frames belongs to the next frame.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The number of the frame that work asked for now belongs to.</summary>
    public int CurrentOrNextFrame => InFrame ? Clock.FrameCount : Clock.FrameCount + 1;

    /// <summary>The system of a type, made and added on first use.</summary>
    public T GetSystem<T>() where T : class, IFrameSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var system))
        {
            return (T)system;
        }

        var created = new T();
        AddSystem(created);
        return created;
    }

    public T? FindSystem<T>() where T : class, IFrameSystem =>
        _systemsByType.TryGetValue(typeof(T), out var system) ? (T)system : null;

    public void AddSystem(IFrameSystem system)
    {
        _systemsByType[system.GetType()] = system;
        int index = _systems.Count;
        while (index > 0 && Compare(_systems[index - 1], system) > 0)
        {
            index--;
        }

        _systems.Insert(index, system);
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Tick(float deltaSeconds)
    {
        // A frame always runs as the current loop, then hands back to whichever loop was current before it.
        var previous = RunningLoop;
        RunningLoop = this;
        Clock.Advance(deltaSeconds);
        InFrame = true;
        try
        {
            RunFrame();
        }
        finally
        {
            InFrame = false;
            RunningLoop = previous is null || previous._shutDown ? this : previous;
        }
    }

    private void RunFrame()
    {
        RunSystems(FrameStage.Input);
        RunStarts();
        RunUpdates(LifecycleCall.Update);
        Routines.Tick();
        RunSystems(FrameStage.AfterUpdate);
        RunSystems(FrameStage.Physics);
        RunUpdates(LifecycleCall.LateUpdate);
        RunSystems(FrameStage.AfterLateUpdate);
        EndOfFrame();
    }

    /// <summary>Closes every scene, the kept objects too, so the next loop starts clean.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        Scenes.CloseAll();
        EndOfFrame();
        // The mixer's worker thread ends with its loop.
        Context.Audio.Dispose();
        _shutDown = true;
        if (ReferenceEquals(RunningLoop, this))
        {
            // A host made inside another's lifetime hands the current loop back to it.
            var previous = _previous;
            while (previous is { _shutDown: true })
            {
                previous = previous._previous;
            }

            RunningLoop = previous;
        }

        _previous = null;
    }

    /// <summary>
    /// Runs <paramref name="build"/> with Awake and OnEnable held back until it returns, so factories can set
    /// authored fields before components wake. Objects made meanwhile go into <paramref name="scene"/> when given.
    /// A failing scene build keeps what it made; see <see cref="BuildOrDiscard"/> for all-or-nothing.
    /// </summary>
    public void Build(Scene? scene, Action build, string what) => Build(scene, build, what, discardOnFailure: false);

    /// <summary>
    /// Like <see cref="Build(Scene?, Action, string)"/>, but when <paramref name="build"/> throws, every object it
    /// made is removed before anything wakes, and one error line names <paramref name="what"/>. False then.
    /// </summary>
    public bool BuildOrDiscard(Action build, string what) => Build(null, build, what, discardOnFailure: true);

    private bool Build(Scene? scene, Action build, string what, bool discardOnFailure)
    {
        var previousTarget = Scenes.BuildTarget;
        if (scene is not null)
        {
            Scenes.BuildTarget = scene;
        }

        // A build started from an Awake of an outer build's wake-up wakes only what it made itself.
        int firstDeferred = _buildDepth == 0 ? _deferredActivation.Count : -1;
        int firstBuilt = _builtObjects.Count;
        bool built = false;
        _buildDepth++;
        try
        {
            build();
            built = true;
        }
        catch (Exception e)
        {
            if (discardOnFailure)
            {
                DiscardBuiltSince(firstBuilt);
                Log.Error($"Building {what} failed, nothing of it was kept: {e.GetType().Name}: {OneLine(e.Message)}");
            }
            else
            {
                Log.Error($"Building {what} failed: {e}");
            }
        }
        finally
        {
            _buildDepth--;
            Scenes.BuildTarget = previousTarget;
            if (_buildDepth == 0)
            {
                _builtObjects.Clear();
                FlushDeferredActivations(firstDeferred);
            }
        }

        return built;
    }

    /// <summary>Same as <see cref="Build(Scene?, Action, string)"/> for a factory that returns its result.</summary>
    public T? Build<T>(Func<T> build, string what) where T : class
    {
        T? result = null;
        Build(null, () => result = build(), what);
        return result;
    }

    internal void Register(Component component)
    {
        if (component is Transform)
        {
            return;
        }

        _componentCount++;
        var type = component.GetType();
        if (!ReferenceEquals(type, _lastRegisteredType))
        {
            _lastRegisteredIdle = _idleTypes.GetValueOrDefault(type);
            _lastRegisteredType = type;
        }

        if ((_lastRegisteredIdle & IdleCalls.Update) == 0)
        {
            _updaters.Add(component);
        }
        else
        {
            component.HasNoUpdate = true;
        }

        if ((_lastRegisteredIdle & IdleCalls.LateUpdate) == 0)
        {
            _lateUpdaters.Add(component);
        }
        else
        {
            component.HasNoLateUpdate = true;
        }

        if ((_lastRegisteredIdle & IdleCalls.Start) != 0)
        {
            component.HasNoStart = true;
        }
    }

    /// <summary>Notes an object made during a build, so a failing build can take it away again.</summary>
    internal void NoteBuilt(GameObject gameObject) => _builtObjects.Add(gameObject);

    internal void QueueStart(Component component) => _startQueue.Add(component);

    internal void DeferActivation(Component component) => _deferredActivation.Add(component);

    internal void QueueDestroy(GameObject gameObject, float delay)
    {
        if (delay > 0f)
        {
            // The delay counts on the object's own clock, so a paused game still clears a pause screen's effects.
            var clock = ClockSource.Of(gameObject.Transform);
            _delayedDestroys.Add((gameObject, clock, clock.Time + delay));
            return;
        }

        if (!gameObject.DestroyQueued)
        {
            gameObject.DestroyQueued = true;
            _destroyQueue.Add(gameObject);
        }
    }

    /// <summary>This loop's pool of <paramref name="template"/>'s copies.</summary>
    internal TemplatePool PoolOf(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new TemplatePool(template);
            _pools.Add(template, pool);
        }

        return pool;
    }

    /// <summary>Parks a pooled copy at the end of the frame its delay runs out in, where a delayed destroy would remove it.</summary>
    internal void QueuePark(TemplatePool pool, GameObject gameObject, float delay)
    {
        var clock = ClockSource.Of(gameObject.Transform);
        _delayedParks.Add((pool, gameObject, clock, clock.Time + Math.Max(0f, delay)));
    }

    internal void QueueDestroy(Component component)
    {
        if (!component.DestroyQueued)
        {
            component.DestroyQueued = true;
            _componentDestroyQueue.Add(component);
        }
    }

    /// <summary>Tears one component down: disable, OnDestroy, stop routines, and optionally detach it from its object.</summary>
    internal void DestroyComponentNow(Component component, bool detach)
    {
        if (component.Destroyed)
        {
            return;
        }

        component.Deactivate();
        if (component.Awoken)
        {
            Invoke(component, LifecycleCall.OnDestroy);
        }

        component.Destroyed = true;
        if (component is ClockSource)
        {
            ClockSource.NoteTreeChange();
        }

        component.StopAllRoutines();
        if (_failures.Count > 0)
        {
            _failures.Remove(component);
        }

        if (component is not Transform)
        {
            _componentCount--;
        }

        if (detach)
        {
            component.GameObject.RemoveComponent(component);
        }
    }

    internal void Invoke(Component component, LifecycleCall call)
    {
        try
        {
            switch (call)
            {
                case LifecycleCall.Awake: component.Awake(); break;
                case LifecycleCall.OnEnable: component.OnEnable(); break;
                case LifecycleCall.Start: component.Start(); break;
                case LifecycleCall.Update: component.Update(); break;
                case LifecycleCall.LateUpdate: component.LateUpdate(); break;
                case LifecycleCall.OnDisable: component.OnDisable(); break;
                case LifecycleCall.OnDestroy: component.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            OnComponentFailed(component, call, e);
        }
    }

    /// <summary>
    /// One policy for a component that throws: the first failure is logged with its stack, later ones are counted,
    /// and at <see cref="FailuresBeforeSwitchOff"/> the component is switched off with one line saying so.
    /// </summary>
    private void OnComponentFailed(Component component, LifecycleCall call, Exception e)
    {
        int failures = _failures.GetValueOrDefault(component) + 1;
        _failures[component] = failures;
        if (failures == 1)
        {
            Log.Error($"{call} of {component} failed: {e}");
            return;
        }

        if (failures == FailuresBeforeSwitchOff && !component.Destroyed)
        {
            Log.Error($"{component} switched off after {failures} failures; the last in {call}: {OneLine(e.Message)}");
            component.Enabled = false;
        }
    }

    /// <summary>Failures counted for a component so far (0 when it never threw).</summary>
    public int FailureCount(Component component) => _failures.TryGetValue(component, out int failures) ? failures : 0;

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private void DiscardBuiltSince(int first)
    {
        // Newest first, so parts made under other new parts go with them; nothing here has woken yet.
        for (int i = _builtObjects.Count - 1; i >= first; i--)
        {
            var gameObject = _builtObjects[i];
            if (!gameObject.Destroyed)
            {
                gameObject.DestroyNow();
            }
        }

        _builtObjects.RemoveRange(first, _builtObjects.Count - first);
    }

    private static int Compare(IFrameSystem a, IFrameSystem b)
    {
        int byStage = a.Stage.CompareTo(b.Stage);
        return byStage != 0 ? byStage : a.Order.CompareTo(b.Order);
    }

    private void RunSystems(FrameStage stage)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            if (system.Stage != stage)
            {
                continue;
            }

            try
            {
                system.Tick();
            }
            catch (Exception e)
            {
                Log.Error($"{system.GetType().Name} failed: {e}");
            }
        }
    }

    private void RunStarts()
    {
        // Starts may enable more components; those start in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Destroyed || c.Started || !c.Live)
            {
                continue;
            }

            c.Started = true;
            Invoke(c, LifecycleCall.Start);
            if (c.HasNoStart)
            {
                NoteIdle(c, IdleCalls.Start);
            }
        }

        _startQueue.Clear();
    }

    private void RunUpdates(LifecycleCall call)
    {
        bool late = call == LifecycleCall.LateUpdate;
        var list = late ? _lateUpdaters : _updaters;

        // Components registered during the pass wait for the next frame. The pass closes up the gaps behind it as
        // it goes, keeping the order, so what leaves the list costs no second walk; those made meanwhile move up.
        int count = list.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Destroyed)
            {
                continue;
            }

            if (c.Live && c.Started)
            {
                Invoke(c, call);
            }

            if (late ? c.HasNoLateUpdate : c.HasNoUpdate)
            {
                NoteIdle(c, late ? IdleCalls.LateUpdate : IdleCalls.Update);
                continue;
            }

            list[kept++] = c;
        }

        if (kept < count)
        {
            list.RemoveRange(kept, count - kept);
        }
    }

    private void NoteIdle(Component component, IdleCalls call)
    {
        var type = component.GetType();
        if (ReferenceEquals(type, _lastRegisteredType) && (_lastRegisteredIdle & call) != 0)
        {
            return;
        }

        ref var idle = ref CollectionsMarshal.GetValueRefOrAddDefault(_idleTypes, type, out _);
        idle |= call;
        if (ReferenceEquals(type, _lastRegisteredType))
        {
            _lastRegisteredIdle = idle;
        }
    }

    private void FlushDeferredActivations(int first)
    {
        for (int i = first; i < _deferredActivation.Count; i++)
        {
            var c = _deferredActivation[i];
            if (!c.Destroyed && c.GameObject.ActiveInHierarchy)
            {
                c.Activate();
            }
        }

        _deferredActivation.RemoveRange(first, _deferredActivation.Count - first);
    }

    private void EndOfFrame()
    {
        if (_delayedParks.Count > 0)
        {
            for (int i = _delayedParks.Count - 1; i >= 0; i--)
            {
                var (pool, target, clock, at) = _delayedParks[i];
                if (clock.Time + 1e-9 >= at)
                {
                    _delayedParks.RemoveAt(i);
                    pool.Park(target);
                }
            }
        }

        if (_delayedDestroys.Count > 0)
        {
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, clock, at) = _delayedDestroys[i];
                if (clock.Time + 1e-9 >= at)
                {
                    _delayedDestroys.RemoveAt(i);
                    QueueDestroy(target, 0f);
                }
            }
        }

        // Destroys may queue more destroys (OnDestroy of one object destroying another): keep going until calm.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++)
            {
                DestroyComponentNow(_componentDestroyQueue[i], detach: true);
            }

            _componentDestroyQueue.Clear();
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                _destroyQueue[i].DestroyNow();
            }

            _destroyQueue.Clear();
        }

        Scenes.ProcessEndOfFrame();
        Routines.Compact();
    }

    [Flags]
    private enum IdleCalls : byte
    {
        None = 0,
        Update = 1 << 0,
        LateUpdate = 1 << 1,
        Start = 1 << 2,
    }
}
