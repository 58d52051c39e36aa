using Vexmoor.Rules.Session;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>
/// Fights stepped by hand with no game loop: a fixed frame step, counted frames and the time since the start, and a
/// scheduler ticked once a frame. Reads as the headless host does (Frames, RunFor, RunUntil).
/// </summary>
public sealed class ManualFights : IFrameStep
{
    public ManualFights(float step = 1f / 60f)
    {
        Step = step;
        Scheduler = new FightScheduler(this);
    }

    /// <summary>Fights on this frame whose scheduler someone else made (a level makes its own).</summary>
    public ManualFights(float step, Func<IFrameStep, FightScheduler> scheduler)
    {
        Step = step;
        Scheduler = scheduler(this);
    }

    public float Step { get; }

    public FightScheduler Scheduler { get; }

    public float DeltaTime { get; private set; }

    public int FrameIndex { get; private set; }

    /// <summary>Game seconds run so far.</summary>
    public double SinceStart { get; private set; }

    /// <summary>Game seconds run so far, as the game's clock reads them.</summary>
    public float Now => (float)SinceStart;

    public void Frames(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Tick();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void RunFor(float seconds)
    {
        double end = SinceStart + seconds - 1e-6;
        while (SinceStart < end)
        {
            Tick();
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        double end = SinceStart + maxSeconds;
        while (!condition())
        {
            if (SinceStart >= end)
            {
                return false;
            }

            Tick();
        }

        return true;
    }

    private void Tick()
    {
        FrameIndex++;
        DeltaTime = Step;
        SinceStart += Step;
        Scheduler.Tick();
    }
}
