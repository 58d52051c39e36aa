namespace Vexmoor.Rules.Config;

/// <summary>What a card parameter changes. Health..StealHP apply when a card is put on; AttackRadius sets the hero's range.</summary>
public enum CardParamType
{
    Unknown = 0,
    Health = 1,
    Armor = 2,
    Damage = 3,
    AttackSpeed = 4,
    AoE = 5,
    Heal = 6,
    ChainLightning = 7,
    Fireball = 8,
    BlockAttacks = 9,
    StealHP = 10,
    AttackRadius = 11,
}
