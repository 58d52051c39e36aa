/*
 * Writes a complete set of content files to a scratch folder of its own, lets a test change,
 * overwrite or delete one of them, and removes the folder on Dispose. The constructor copies the
 * shared Files texts to disk, and later changes touch only that copy, so tests do not affect each
 * other. A test makes its change first and then passes Path to the loader.
 */
namespace Vexmoor.Game.Tests.Content;

/// <summary>
/// A small, valid set of content files in a scratch folder: a three-room corridor start, goblins, exit, two swords
/// that merge, a potion and a vest. Tests spoil one file at a time.
/// </summary>
public sealed class ContentFolder : IDisposable
{
    /// <summary>
    /// The files refer to one another by name, so renaming an entry means changing each place that
    /// uses it: level.one needs grid.one, whose legend needs the rooms, which need their layouts,
    /// which need the goblin. Tests also search for exact pieces of this text and expect fixed
    /// indices, so even a change of spacing can break them.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Files = new Dictionary<string, string>
    {
        ["cards.json"] = """
            {"cards": [
              {"Name": "sword.iron", "Rank": "Common", "Type": "Weapon", "Params": [{"Type": "Damage", "Value": 4}], "MergeCard": "sword.steel", "Icon": "item.sword", "PowerScore": 25},
              {"Name": "sword.steel", "Rank": "Rare", "Type": "Weapon", "Params": [{"Type": "Damage", "Value": 9}], "Icon": "item.sword", "PowerScore": 56},
              {"Name": "potion", "Rank": "Common", "Type": "Weapon", "IsUsed": true, "Params": [{"Type": "Heal", "Value": 20}], "Prefab": "cardfx.heal", "Icon": "item.potion.heal", "PowerScore": 15},
              {"Name": "vest", "Rank": "Common", "Type": "Armor", "Params": [{"Type": "Health", "Value": 20}], "Icon": "item.armor.leather", "PowerScore": 13}
            ]}
            """,
        ["units.json"] = """
            {"units": [
              {"Name": "hero", "Health": 100, "Damage": 10, "Cooldown": 1, "MoveSpeed": 3.5, "RadiusAttack": 1.6, "StartCards": ["sword.iron"], "View": {"Sprite": "hero"}},
              {"Name": "goblin", "Health": 30, "Damage": 4, "Cooldown": 1, "MoveSpeed": 2.5, "RadiusAttack": 1.4, "View": {"Sprite": "goblin", "Tint": "#ff000080", "MeleeFx": "fx.slash"}}
            ]}
            """,
        ["card_grids.json"] = """{"cardGrids": [{"Name": "cards.3x2", "Size": [3, 2], "CountSelectedCards": 3}]}""",
        ["slots.json"] = """
            {"slots": [
              {"Name": "slot.weapon", "Type": "Weapon", "Icon": "slot.weapon"},
              {"Name": "slot.armor", "Type": "Armor", "Icon": "slot.armor"},
              {"Name": "slot.hero", "Type": "ExtraItem", "Icon": "slot.hero"}
            ]}
            """,
        ["room_layouts.json"] = """
            {"roomLayouts": [
              {"Name": "room.start", "Torches": 2},
              {"Name": "room.goblins", "Enemies": ["goblin", "goblin"], "Barrels": 1},
              {"Name": "room.exit"}
            ]}
            """,
        ["rooms.json"] = """
            {"rooms": [
              {"Name": "start", "Type": "Start", "Prefab": "room.start"},
              {"Name": "goblins", "Type": "Enemies", "Prefab": "room.goblins"},
              {"Name": "exit", "Type": "Finish", "Prefab": "room.exit"}
            ]}
            """,
        ["room_grids.json"] = """
            {"legend": {".": null, "S": "start", "X": "exit"},
             "grids": [{"Name": "grid.one", "Legend": {"g": "goblins"}, "Rows": ["S g X"]}]}
            """,
        ["levels.json"] = """
            {"levels": [
              {"Name": "level.one", "Grid": "grid.one", "CardsGrid": "cards.3x2", "Player": "hero",
               "CardChances": [{"Type": "Common", "Weight": 10, "ChangeWeightForRooms": -2}, {"Type": "Rare", "Weight": 2, "ChangeWeightForRooms": 1}],
               "DefaultCards": [{"roomIndex": 0, "Cards": ["potion"]}]}
            ]}
            """,
        ["game.json"] = """
            {"Levels": ["level.one"], "Cards": ["sword.iron", "sword.steel", "potion", "vest"], "CardsExtra": [],
             "Slots": ["slot.weapon", "slot.weapon", "slot.armor"], "PlayerMainSlot": "slot.hero"}
            """,
    };

    public ContentFolder()
    {
        // The GUID gives every instance a folder of its own, so tests running at the same time do
        // not meet. System.IO.Path is written in full because the Path property hides the class
        // name here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vexmoor-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        foreach (var (name, text) in Files)
        {
            File.WriteAllText(System.IO.Path.Combine(Path, name), text);
        }
    }

    public string Path { get; }

    /// <summary>Replaces the one place <paramref name="find"/> stands in the file; the text must be there exactly once.</summary>
    public void Edit(string file, string find, string replace)
    {
        // Changes build on each other: the text is read back from disk, so a second Edit of the
        // same file sees the first.
        string path = System.IO.Path.Combine(Path, file);
        string text = File.ReadAllText(path);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // The second search starts one character after the first hit, so a repeat is found even if
        // it overlaps. "Cooldown": 1 stands twice in units.json, for instance, so a test has to
        // include the text before it. A failure here leaves the file unchanged.
        Assert.True(at >= 0 && text.IndexOf(find, at + 1, StringComparison.Ordinal) < 0, $"'{find}' must stand once in {file}");
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
    }

    /// <summary>
    /// Replaces the whole file and checks nothing, which allows text that is not valid JSON.
    /// </summary>
    public void Write(string file, string text) => File.WriteAllText(System.IO.Path.Combine(Path, file), text);

    /// <summary>
    /// File.Delete does not complain about a file that is absent, so a mistyped name would leave
    /// the set whole.
    /// </summary>
    public void Delete(string file) => File.Delete(System.IO.Path.Combine(Path, file));

    /// <summary>
    /// A folder that is already gone raises DirectoryNotFoundException, which is an IOException, so
    /// calling this twice does no harm. Other kinds of exception still reach the test.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left behind in the temp folder is harmless.
        }
    }
}
