namespace Vexmoor.Rules.Config;

/// <summary>Base statistics of the hero or of one kind of enemy.</summary>
public sealed class UnitConfig : ConfigAsset
{
    public float Health { get; set; }

    public float Damage { get; set; }

    public float Armor { get; set; }

    /// <summary>Seconds from the start of one attack to the start of the next.</summary>
    public float Cooldown { get; set; }

    /// <summary>World units per second.</summary>
    public float MoveSpeed { get; set; }

    /// <summary>Melee reach in world units.</summary>
    public float RadiusAttack { get; set; }

    /// <summary>Wind-up before the hit, part of <see cref="Cooldown"/>.</summary>
    public float PrepareAttackDuration { get; set; } = 0.2f;

    /// <summary>The hero's starting equipment; ignored for enemies.</summary>
    public List<CardConfig> StartCards { get; set; } = new();
}
