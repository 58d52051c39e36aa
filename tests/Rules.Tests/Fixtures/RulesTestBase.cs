using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Storage;
using Vexmoor.Rules.Config;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>Fresh coefficients, preferences, a seeded stream of draws and a readable log for every test.</summary>
public abstract class RulesTestBase : IDisposable
{
    protected RulesTestBase()
    {
        new GameConfig().Init();
        Preferences.Backend = new MemoryPreferenceBackend();
        Log.AddSink(LogSink);
    }

    protected MemoryLogSink LogSink { get; } = new();

    /// <summary>The draws a test hands the rules that take a random stream.</summary>
    protected RandomStream Draws { get; } = new(TestRules.Seed);

    protected static void UseKoefs(float damageKoef, float speedAttackKoef) =>
        new GameConfig { GlobalKoefs = new GlobalKoefs { DamageKoef = damageKoef, SpeedAttackKoef = speedAttackKoef } }.Init();

    public virtual void Dispose()
    {
        Log.RemoveSink(LogSink);
        new GameConfig().Init();
        GC.SuppressFinalize(this);
    }
}
