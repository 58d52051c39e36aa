namespace Vexmoor.Rules.Units;

/// <summary>A projectile in the air: who shot it at whom, for how much, and how far through its flight it is.</summary>
internal struct ProjectileFlight
{
    public Unit? From;
    public Unit Target;
    public float Damage;
    public float Duration;
    public float Elapsed;
    public int LaunchFrame;
    public bool Started;
}
