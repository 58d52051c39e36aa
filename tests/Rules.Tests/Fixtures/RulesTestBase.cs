using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Storage;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;

namespace Vexmoor.Rules.Tests.Fixtures;

/// <summary>Fresh coefficients to hand the units, preferences, a seeded stream of draws and a readable log for every test.</summary>
public abstract class RulesTestBase : IDisposable
{
    private FightScheduler? _fights;

    protected RulesTestBase()
    {
        Preferences.Backend = new MemoryPreferenceBackend();
        Log.AddSink(LogSink);
    }

    protected MemoryLogSink LogSink { get; } = new();

    /// <summary>The draws a test hands the rules that take a random stream.</summary>
    protected RandomStream Draws { get; } = new(TestRules.Seed);

    /// <summary>A scheduler for the units a test makes, ticked every frame of the host the test made before first asking.</summary>
    protected FightScheduler Fights => _fights ??= FightTicker.Start();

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
