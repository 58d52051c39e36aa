/*
 * Holds the string keys that tie the code asking for a sound to the data that defines it. Effect
 * names are the keys of the pairs in SoundEffects.All, while the two music names at the end have
 * no entry there. The values are constants, so the compiler copies them into the code that uses
 * them, and an assembly that refers to them must be rebuilt when one changes.
 */
namespace Vexmoor.Game.Content.Sound;

/// <summary>Names of the game's sound effects and music loops, as the views ask for them.</summary>
public static class SoundNames
{
    public const string RoomLift = "room.lift";
    public const string RoomTick = "room.tick";
    public const string RoomSnap = "room.snap";
    public const string RoomSink = "room.sink";
    public const string Door = "door.open";
    public const string Step = "hero.step";

    public const string CardDeal = "card.deal";
    public const string CardFlip = "card.flip";
    public const string CardOpen = "card.open";
    public const string CardPickUp = "card.pickup";
    public const string CardDrop = "card.drop";
    public const string CardReturn = "card.return";
    public const string CardSwap = "card.swap";
    public const string CardMerge = "card.merge";

    public const string UseHeal = "use.heal";
    public const string UseFireball = "use.fireball";
    public const string UseBomb = "use.bomb";
    public const string UseLightning = "use.lightning";

    public const string FightStart = "fight.start";
    public const string HeroHit = "hero.hit";
    public const string HitBlade = "hit.blade";
    public const string HitBlunt = "hit.blunt";
    public const string HitArrow = "hit.arrow";
    public const string HitMagic = "hit.magic";
    public const string ShotArrow = "shot.arrow";
    public const string ShotFire = "shot.fire";
    public const string ShotImpact = "shot.impact";
    public const string EnemyDeath = "enemy.death";
    public const string BossDeath = "boss.death";
    public const string HeroDeath = "hero.death";

    public const string BarrelBurst = "barrel.burst";
    /// <summary>
    /// The only name without a dot, so code that splits names into a group and a sound cannot count
    /// on finding one.
    /// </summary>
    public const string Coin = "coin";
    /// <summary>
    /// The two stings are melodic but are one-shot effects with designs in SoundEffects.All, not
    /// music loops.
    /// </summary>
    public const string WinSting = "sting.win";
    public const string LoseSting = "sting.lose";

    public const string Button = "ui.button";
    public const string Pause = "ui.pause";
    public const string Resume = "ui.resume";

    /// <summary>
    /// Music names belong with SoundDirector.PlayTheme, which remembers the name and starts the
    /// loop once the rendered streams have been added to the mixer; asking early is therefore
    /// allowed, and the last name asked for wins.
    /// </summary>
    public const string DungeonTheme = "music.dungeon";
    public const string CardTheme = "music.cards";
}
