using Vexmoor.Rules.Config;

namespace Vexmoor.Rules.Units;

/// <summary>
/// A fighter's statistics, copied on read. Damage and attack interval are stored raw and read through the session's
/// coefficients (<see cref="Koefs"/>, none meaning 1).
/// </summary>
public struct UnitParams
{
    private float _health;
    private float _maxHealth;
    private float _damage;
    private float _attackSpeed;
    private GlobalKoefs? _koefs;

    public float AttackRadius;
    public float AttackRadiusRange;
    public float Armor;
    public float AoE;
    public bool IsPlayer;
    public float Heal;
    public float ChainLightning;
    public float Fireball;
    public float BlockAttacks;
    public float StealHP;

    public float Health
    {
        readonly get => _health;
        set => _health = value;
    }

    public float MaxHealth
    {
        readonly get => _maxHealth;
        set => _maxHealth = value;
    }

    /// <summary>Stored damage times <see cref="GlobalKoefs.DamageKoef"/>; setting stores the value unchanged.</summary>
    public float Damage
    {
        readonly get => _damage * (_koefs?.DamageKoef ?? 1f);
        set => _damage = value;
    }

    /// <summary>Stored attack interval divided by <see cref="GlobalKoefs.SpeedAttackKoef"/>; setting stores the value unchanged.</summary>
    public float AttackSpeed
    {
        readonly get => _attackSpeed / (_koefs?.SpeedAttackKoef ?? 1f);
        set => _attackSpeed = value;
    }

    /// <summary>The session's coefficients these statistics are read through; none reads them as 1.</summary>
    public GlobalKoefs? Koefs
    {
        readonly get => _koefs;
        set => _koefs = value;
    }

    /// <summary>The damage as stored, before the coefficient.</summary>
    public readonly float StoredDamage => _damage;

    /// <summary>The attack interval as stored, before the coefficient.</summary>
    public readonly float StoredAttackSpeed => _attackSpeed;
}
