using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Content.Config;

/// <summary>
/// What a room template holds, by the template's name: its enemies (the room's enemies are the enemy views inside
/// its template), barrels and torches. The room templates are built from these.
/// </summary>
public sealed class RoomLayout
{
    public string Name { get; init; } = "";

    public IReadOnlyList<UnitConfig> Enemies { get; init; } = Array.Empty<UnitConfig>();

    public int Barrels { get; init; }

    public int Torches { get; init; }

    /// <summary>The room's power as the rules count it: per enemy, damage / attack interval × health, summed.</summary>
    public float Power
    {
        get
        {
            float power = 0f;
            foreach (var enemy in Enemies)
            {
                power += enemy.Damage / enemy.Cooldown * enemy.Health;
            }

            return power;
        }
    }
}
