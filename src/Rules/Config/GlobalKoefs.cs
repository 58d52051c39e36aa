namespace Vexmoor.Rules.Config;

/// <summary>Stat coefficients of a session, applied whenever a unit's damage or attack interval is read.</summary>
public sealed class GlobalKoefs
{
    public float DamageKoef { get; set; } = 1f;

    public float SpeedAttackKoef { get; set; } = 1f;
}
