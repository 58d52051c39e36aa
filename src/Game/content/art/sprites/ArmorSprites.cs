/*
 * Holds three armour icons as character grids and pairs each with its sprite name through
 * ItemFrames.Icon. Define hands them out lazily, so an icon is made only when the caller's
 * enumeration reaches it.
 */
namespace Vexmoor.Game.Content.Art.Sprites;

/// <summary>Body armour, light to heavy: a laced leather vest, a chain shirt and a gilded breastplate.</summary>
public static class ArmorSprites
{
    /// <summary>
    /// Each grid here is 16 by 16, with the empty border drawn as dots; an edit has to keep the row
    /// lengths equal.
    /// </summary>
    internal const string Leather = """
        ................
        ..kkkk....kkkk..
        .kBBBbk..kbbbnk.
        .kBBbbbkkbbbbnk.
        .kBbbbbBBbbbbnk.
        .kkBbbkykykbbkk.
        ..kBbbkBkBkbnk..
        ..kBbbbkykbbnk..
        ..kBbbkBkBkbnk..
        ..kBbbbkykbbnk..
        ..knnnnnnnnnnk..
        ..kBbybbbbbbnk..
        ..kBbbbbbbbnnk..
        ...kkkkkkkkkk...
        ................
        ................
        """;

    internal const string Chain = """
        ................
        ..kkkk....kkkk..
        .kllllk..kgggdk.
        .klllggkkggggdk.
        .klglglglglglgk.
        .kkgglglglglgkk.
        ..klglglglgldk..
        ..kglglglglgdk..
        ..klglglglgldk..
        ..kglglglglgdk..
        ..kbbbbybbbbbk..
        ..klglglglgldk..
        ..kglglglglddk..
        ...kkkkkkkkkk...
        ................
        ................
        """;

    internal const string Plate = """
        ................
        .kkkkk....kkkkk.
        kwwlllk..kllggdk
        kwllllgkkggggddk
        kkllgykkkkyggdkk
        .kklwlllllllgkk.
        ..klwllllllgdk..
        ..klwllllllgdk..
        ..kkkkkkkkkkkk..
        ..kyyyyoyyyyyk..
        ..kkkkkkkkkkkk..
        ..klwlllllggdk..
        ..klllllllgddk..
        ...kkkkkkkkkk...
        ................
        ................
        """;

    /// <summary>
    /// An exception from Icon surfaces while the result is enumerated, not when Define is called.
    /// The names must stay unique, since SpriteLibrary.Build rejects a second definition of the
    /// same name.
    /// </summary>
    public static IEnumerable<SpriteDefinition> Define()
    {
        yield return ItemFrames.Icon(SpriteNames.LeatherArmor, Leather);
        yield return ItemFrames.Icon(SpriteNames.ChainArmor, Chain);
        yield return ItemFrames.Icon(SpriteNames.PlateArmor, Plate);
    }
}
