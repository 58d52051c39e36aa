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

    /// <summary>Where the first equipped weapon is held, per frame of the hero's sprites.</summary>
    public const string LeftHandAnchor = "hand.left";

    /// <summary>Where the second equipped weapon is held.</summary>
    public const string RightHandAnchor = "hand.right";

    /// <summary>The sprite of a unit in one of its animation states ("Stay", "Move", "Attack", "Dead").</summary>
    public static string Unit(string unit, string state) => unit + "." + state;
}
