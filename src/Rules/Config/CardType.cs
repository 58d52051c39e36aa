/*
 * Kinds by which a card is matched to the slot holding it.
 */
namespace Vexmoor.Rules.Config;

public enum CardType
{
    Unknown = 0,
    Weapon = 1,
    Armor = 2,
    ExtraItem = 3,
    Helmet = 4,
}
