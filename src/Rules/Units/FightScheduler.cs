using Vexmoor.Engine.Logging;
using Vexmoor.Rules.Session;

namespace Vexmoor.Rules.Units;

/// <summary>
/// Runs the fights of one level on the rules' own frame step: every combat loop of every unit (one per target, see
/// <see cref="Unit"/>) and every projectile in the air. A loop takes its first step as soon as it starts and then one
/// step a frame when its wait is over, loops in the order they started; a projectile lands on the first frame its
/// flight time has passed, counted from the frame after its launch, after the loops of that frame; then the units'
/// pushes and the hero's walk (<see cref="Motion"/>) take their step. Whoever runs the game calls <see cref="Tick"/>
/// once a frame; nothing here reads a clock of its own.
/// </summary>
public sealed class FightScheduler
{
    /// <summary>Steps a loop may take in one frame without waiting before it is taken for a runaway loop.</summary>
    private const int MaxStepsPerFrame = 100_000;

    /// <summary>Slack for float sums of frame times, so three frames of 0.1 s end a wait of 0.3 s.</summary>
    private const double WaitEpsilon = 1e-6;

    /// <summary>Slack for a flight's time, so ten frames of 0.1 s make a flight of one second.</summary>
    private const float FlightEpsilon = 1e-5f;

    // Room for the loops and shots of the fullest room from the start, so a fight's shots never grow the lists.
    private readonly List<FightRun> _runs = new(64);
    private readonly List<ProjectileFlight> _flights = new(64);
    private readonly Predicate<FightRun> _isStopped = static run => !run.IsRunning;
    private int _lastTickFrame = int.MinValue;

    public FightScheduler(IFrameStep frame)
    {
        Frame = frame;
    }

    /// <summary>
    /// The frame the fights are timed in: the level's by default. Units walk on the frame they were made with, so a
    /// tool can time the fights of a level that stands still on the loop's frame.
    /// </summary>
    public IFrameStep Frame { get; set; }

    /// <summary>The units' pushes and the hero's walk into a room, stepped after the fights of every frame.</summary>
    public UnitMotion Motion { get; } = new();

    /// <summary>Combat loops running now.</summary>
    public int RunningCount
    {
        get
        {
            int count = 0;
            foreach (var run in _runs)
            {
                if (run.IsRunning)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Projectiles in the air.</summary>
    public int FlightCount => _flights.Count;

    /// <summary>
    /// Steps every loop whose wait is over, lands every projectile whose flight is over, then moves the units. A second
    /// call in the same counted frame does nothing, so a frame's time is never counted twice.
    /// </summary>
    public void Tick()
    {
        int frame = Frame.FrameIndex;
        float dt = Frame.DeltaTime;
        if (frame >= 0 && frame == _lastTickFrame)
        {
            return;
        }

        _lastTickFrame = frame;

        // Loops started while this runs took their first step then; they go on from the next frame.
        int count = _runs.Count;
        for (int i = 0; i < count; i++)
        {
            var run = _runs[i];
            if (!run.IsRunning || run.LastStepFrame == frame)
            {
                continue;
            }

            if (IsReady(run, dt))
            {
                Step(run);
            }
        }

        _runs.RemoveAll(_isStopped);
        LandFlights(frame, dt);
        Motion.Step(frame, dt);
    }

    /// <summary>Stops every loop of <paramref name="owner"/>; one stopped during its own step ends when that step returns.</summary>
    public void StopAll(Unit owner)
    {
        foreach (var run in _runs)
        {
            if (run.IsRunning && ReferenceEquals(run.Owner, owner))
            {
                run.Stop();
            }
        }
    }

    internal void Start(Unit owner, IEnumerator<FightWait> body)
    {
        var run = new FightRun(owner, body);
        _runs.Add(run);
        Step(run);
    }

    /// <summary>A projectile that hits <paramref name="target"/> for <paramref name="damage"/> once <paramref name="seconds"/> have passed.</summary>
    internal void Launch(Unit? from, Unit target, float damage, float seconds) => _flights.Add(new ProjectileFlight
    {
        From = from,
        Target = target,
        Damage = damage,
        Duration = seconds,
        LaunchFrame = Frame.FrameIndex,
    });

    private static bool IsReady(FightRun run, float dt)
    {
        if (!run.Waiting.IsTimed)
        {
            return true;
        }

        run.SecondsLeft -= dt;
        return run.SecondsLeft <= WaitEpsilon;
    }

    private void Step(FightRun run)
    {
        run.LastStepFrame = Frame.FrameIndex;
        run.Waiting = default;
        for (int steps = 0; run.IsRunning; steps++)
        {
            if (steps >= MaxStepsPerFrame)
            {
                Log.Error($"A combat loop of {run.Owner.Config?.Name} ran {MaxStepsPerFrame} steps without waiting; stopped");
                run.Stop();
                return;
            }

            var top = run.Stack[^1];
            bool moved;
            run.Stepping = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // One broken loop must not take the frame down with it.
                Log.Error($"A combat loop of {run.Owner.Config?.Name} failed: {e}");
                run.Stop();
                moved = false;
            }
            finally
            {
                run.Stepping = false;
            }

            if (!run.IsRunning)
            {
                // Stopped from inside its own step: its steps are disposed now that none runs.
                run.DisposeStack();
                return;
            }

            if (!moved)
            {
                // A finished nested step hands control straight back to the one that waited for it.
                run.Stack.RemoveAt(run.Stack.Count - 1);
                if (run.Stack.Count == 0)
                {
                    run.Stop();
                    return;
                }

                continue;
            }

            var wait = top.Current;
            if (wait.Nested is { } nested)
            {
                run.Stack.Add(nested);
                continue;
            }

            if (wait.IsTimed)
            {
                run.SecondsLeft = wait.Seconds;
            }

            run.Waiting = wait;
            return;
        }
    }

    private void LandFlights(int frame, float dt)
    {
        // Flights launched while this runs (by a hit that lands) start counting in the next frame.
        int count = _flights.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var flight = _flights[i];
            if (flight.LaunchFrame == frame || !Arrives(ref flight, dt))
            {
                _flights[kept++] = flight;
                continue;
            }

            flight.Target.SetDamage(flight.Damage, flight.From);
        }

        // Launched during the landings: kept in order after the ones still flying.
        for (int i = count; i < _flights.Count; i++)
        {
            _flights[kept++] = _flights[i];
        }

        _flights.RemoveRange(kept, _flights.Count - kept);
    }

    private static bool Arrives(ref ProjectileFlight flight, float dt)
    {
        if (flight.Started && dt <= 0f)
        {
            return false;
        }

        flight.Started = true;
        if (flight.Duration <= 0f)
        {
            return true;
        }

        flight.Elapsed += dt;
        return flight.Elapsed + FlightEpsilon >= flight.Duration;
    }
}
