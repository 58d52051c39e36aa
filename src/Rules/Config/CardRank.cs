/*
 * Ranks that GameConfig compares for equality when it draws a random card.
 */
namespace Vexmoor.Rules.Config;

public enum CardRank
{
    Unknown = 0,
    Common = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
}
