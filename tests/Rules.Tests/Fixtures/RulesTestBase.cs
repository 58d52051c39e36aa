using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Storage;
using Vexmoor.Rules.Config;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>Fresh coefficients, preferences and a readable log for every test.</summary>
public abstract class RulesTestBase : IDisposable
{
    protected RulesTestBase()
    {
        new GameConfig().Init();
        Preferences.Backend = new MemoryPreferenceBackend();
        GameRandom.Seed(12345);
        Log.AddSink(LogSink);
    }

    protected MemoryLogSink LogSink { get; } = new();

    protected static void UseKoefs(float damageKoef, float speedAttackKoef) =>
        new GameConfig { GlobalKoefs = new GlobalKoefs { DamageKoef = damageKoef, SpeedAttackKoef = speedAttackKoef } }.Init();

    public virtual void Dispose()
    {
        Log.RemoveSink(LogSink);
        new GameConfig().Init();
        GC.SuppressFinalize(this);
    }
}
