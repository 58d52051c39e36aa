namespace Vexmoor.Game.Content.Art;

/// <summary>Names of the game's sprites. Units add their state: "hero.Move", "boss.Dead".</summary>
public static class SpriteNames
{
    public const string Hero = "hero";
    public const string Goblin = "goblin";
    public const string SkeletonArcher = "skeleton_archer";
    public const string Slime = "slime";
    public const string Orc = "orc";
    public const string Cultist = "cultist";
    public const string Boss = "boss";

    public const string Sword = "item.sword";
    public const string Axe = "item.axe";
    public const string Spear = "item.spear";
    public const string Mace = "item.mace";
    public const string Hammer = "item.hammer";
    public const string Dagger = "item.dagger";
    public const string Staff = "item.staff";
    public const string Bow = "item.bow";

    public const string LeatherArmor = "item.armor.leather";
    public const string ChainArmor = "item.armor.chain";
    public const string PlateArmor = "item.armor.plate";

    public const string LeatherHelmet = "item.helmet.leather";
    public const string IronHelmet = "item.helmet.iron";
    public const string KnightHelmet = "item.helmet.knight";

    public const string Ring = "item.ring";
    public const string Amulet = "item.amulet";
    public const string Boots = "item.boots";
    public const string Fang = "item.fang";
    public const string Shield = "item.shield";

    public const string HealingPotion = "item.potion.heal";
    public const string FireScroll = "item.scroll.fire";
    public const string LightningScroll = "item.scroll.lightning";
    public const string Bomb = "item.bomb";

    /// <summary>Where the first equipped weapon is held, per frame of the hero's sprites.</summary>
    public const string LeftHandAnchor = "hand.left";

    /// <summary>Where the second equipped weapon is held.</summary>
    public const string RightHandAnchor = "hand.right";

    /// <summary>The sprite of a unit in one of its animation states ("Stay", "Move", "Attack", "Dead").</summary>
    public static string Unit(string unit, string state) => unit + "." + state;
}
