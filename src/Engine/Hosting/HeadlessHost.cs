using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Hosting;

/// <summary>Runs the game loop without a window at a fixed step. Tests and benchmarks drive the game through it.</summary>
public sealed class HeadlessHost : IGameHost, IDisposable
{
    public HeadlessHost(float step = 1f / 60f)
    {
        Step = step;
        Loop = new GameLoop();
    }

    public GameLoop Loop { get; }

    public float Step { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames of the fixed step.</summary>
    public void Frames(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Loop.Tick(Step);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        double end = Loop.Clock.RealTime + seconds - 1e-6;
        while (Loop.Clock.RealTime < end)
        {
            Loop.Tick(Step);
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        double end = Loop.Clock.RealTime + maxSeconds;
        while (!condition())
        {
            if (Loop.Clock.RealTime >= end)
            {
                return false;
            }

            Loop.Tick(Step);
        }

        return true;
    }

    public void Dispose() => Loop.Shutdown();
}
