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

    public const string Floor = "world.floor";
    public const string Wall = "world.wall";

    /// <summary>A room's whole floor: floor tiles across, one picture.</summary>
    public const string RoomFloor = "world.floor.room";

    /// <summary>The face of one wall segment, and the cap on its top.</summary>
    public const string WallFace = "world.wall.face";
    public const string WallTop = "world.wall.top";
    public const string Door = "world.door";
    public const string DoorArrowRoom = "world.door_arrow.room";
    public const string DoorArrowNone = "world.door_arrow.none";
    public const string Torch = "world.torch";
    public const string TorchFlame = "world.torch.flame";
    public const string TorchGlow = "world.torch.glow";

    /// <summary>Frame 0 closed, frame 1 opened (after the "open" trigger).</summary>
    public const string Barrel = "world.barrel";
    public const string BarrelLid = "world.barrel.lid";
    public const string Coin = "world.coin";
    public const string Shadow = "world.shadow";

    /// <summary>Projectiles point left; the projectile view turns them by the flight angle plus 180 degrees.</summary>
    public const string ArrowProjectile = "fx.arrow";
    public const string FireballProjectile = "fx.fireball";
    public const string Slash = "fx.slash";
    public const string HitSpark = "fx.hit_spark";
    public const string DeathPuff = "fx.death_puff";
    public const string Explosion = "fx.explosion";
    public const string Lightning = "fx.lightning";
    public const string Heal = "fx.heal";

    public const string CardBack = "ui.card.back";
    public const string StarOn = "ui.star.on";
    public const string StarOff = "ui.star.off";

    /// <summary>A slot without a card type, such as the holding row.</summary>
    public const string HoldingSlot = "ui.slot.holding";
    public const string SlotBorder = "ui.slot.border";

    /// <summary>Buttons have two frames: 0 up, 1 pressed.</summary>
    public const string FightButton = "ui.button.fight";
    public const string ContinueButton = "ui.button.continue";
    public const string PauseButton = "ui.button.pause";
    public const string SettingsButton = "ui.button.settings";
    public const string UseButton = "ui.button.use";

    public const string Panel = "ui.panel";
    public const string LightPanel = "ui.panel.light";
    public const string Banner = "ui.banner";
    public const string PowerIcon = "ui.icon.power";
    public const string HealthIcon = "ui.icon.health";
    public const string ArmorIcon = "ui.icon.armor";
    public const string DamageIcon = "ui.icon.damage";
    public const string CooldownIcon = "ui.icon.cooldown";
    public const string CoinIcon = "ui.icon.coin";
    public const string HealthBarBack = "ui.healthbar.back";
    public const string HealthBarFill = "ui.healthbar.fill";
    public const string HeroHealthBarFill = "ui.healthbar.fill.hero";
    public const string SwipeHint = "ui.swipe_hint";

    /// <summary>The hand that stands in for the cursor; its sprites are named after the triggers "idle" and "click".</summary>
    public const string HandIdle = "ui.hand.idle";
    public const string HandClick = "ui.hand.click";

    /// <summary>Where the first equipped weapon is held, per frame of the hero's sprites.</summary>
    public const string LeftHandAnchor = "hand.left";

    /// <summary>Where the second equipped weapon is held.</summary>
    public const string RightHandAnchor = "hand.right";

    /// <summary>The card front of a rank ("Common", "Rare", "Epic", "Legendary").</summary>
    public static string CardFront(string rank) => "ui.card.front." + rank;

    /// <summary>The gem that marks a rank by its shape as well as its colour.</summary>
    public static string RankGem(string rank) => "ui.rank." + rank;

    /// <summary>The background of a slot holding one card type ("Weapon", "Armor", "Helmet", "ExtraItem").</summary>
    public static string Slot(string cardType) => "ui.slot." + cardType;

    /// <summary>A plain button face in "red", "green", "blue" or "grey" that slices around a label.</summary>
    public static string ButtonBase(string colour) => "ui.button.base." + colour;

    /// <summary>The badge of a room type ("Enemies", "Boss", "Chest").</summary>
    public static string RoomBadge(string roomType) => "ui.room." + roomType;

    /// <summary>The sprite of a unit in one of its animation states ("Stay", "Move", "Attack", "Dead").</summary>
    public static string Unit(string unit, string state) => unit + "." + state;
}
