using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Storage;
using Vexmoor.Rules.Config;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>Fresh coefficients to hand the units, preferences, a seeded stream of draws and a readable log for every test.</summary>
public abstract class RulesTestBase : IDisposable
{
    protected RulesTestBase()
    {
        Preferences.Backend = new MemoryPreferenceBackend();
        Log.AddSink(LogSink);
    }

    protected MemoryLogSink LogSink { get; } = new();

    /// <summary>The draws a test hands the rules that take a random stream.</summary>
    protected RandomStream Draws { get; } = new(TestRules.Seed);

    /// <summary>The session coefficients a test hands the units it makes; 1 and 1 until <see cref="UseKoefs"/>.</summary>
    protected GlobalKoefs Koefs { get; } = new();

    protected void UseKoefs(float damageKoef, float speedAttackKoef)
    {
        Koefs.DamageKoef = damageKoef;
        Koefs.SpeedAttackKoef = speedAttackKoef;
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(LogSink);
        GC.SuppressFinalize(this);
    }
}
