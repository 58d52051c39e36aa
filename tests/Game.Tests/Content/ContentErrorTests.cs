/*
 * Loads the sample content folder through GameContent, mostly after spoiling one spot in it, and
 * compares the resulting error with the exact line expected. Load reports a problem by throwing
 * ContentLoadException, whereas the Try methods return false and write the same kind of line to
 * the log. Most tests use lenient options, so that absent sprites and templates do not hide the
 * fault under test; the strict tests leave those options at their defaults. The later tests follow
 * content that loaded with gaps: the missing names are listed, templates are registered, and a
 * second pass fills them in.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Config;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Tests.Content;

/// <summary>
/// xUnit makes a new instance for each test case, so each starts with an unspoiled folder, its own
/// host and an empty log.
/// </summary>
public sealed class ContentErrorTests : IDisposable
{
    private readonly ContentFolder _folder = new();
    // Templates the content registers go with this host.
    private readonly HeadlessHost _host = new();
    private readonly MemoryLogSink _log = new();

    public ContentErrorTests()
    {
        // Added before the test body runs, because several tests compare the complete list of
        // errors and would miss anything logged earlier.
        Log.AddSink(_log);
    }

    /// <summary>
    /// xUnit calls this after a failed test as well, so the sink, the host's templates and the
    /// scratch folder do not carry over to the next case.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Sprites finds every name, and missing templates are tolerated since no test registers any
    /// before loading. What remains to fail is the content itself. A new object is built on each
    /// use, so the names recorded by one AnySprite do not mix with those of another load.
    /// </summary>
    private static ContentLoadOptions Lenient => new()
    {
        Sprites = new AnySprite(),
        SpriteCheck = ReferenceCheck.Lenient,
        TemplateCheck = ReferenceCheck.Lenient,
    };

    /// <summary>
    /// Guards the other tests: if the untouched files did not load, an expected error could come
    /// from the sample data and not from the edit.
    /// </summary>
    [Fact]
    public void TheFixtureItselfLoads()
    {
        var content = GameContent.Load(_folder.Path, Lenient);

        Assert.Equal("sword.steel", content.Cards["sword.iron"].MergeCard?.Name);
        // Same, not Equal: the level must point at the very unit object held in Units, not at a
        // second one with equal values.
        Assert.Same(content.Units["hero"], content.Levels["level.one"].Player);
        // The sample tint is "#ff000080". Its last pair is the alpha, hex 80 = 128, hence 128 /
        // 255.
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), content.FindLook(content.Units["goblin"])?.Tint);
        Assert.Equal(2, content.FindLayout(content.Rooms["goblins"])?.Enemies.Count);
    }

    /// <summary>
    /// Each row names a file, a piece of text that stands in it exactly once, its replacement, and
    /// the message without the folder path. Indices in a message count from 0 in file order, so
    /// cards[1] is sword.steel and cards[3] is the vest. Adding or moving entries in the sample
    /// files shifts these indices.
    /// </summary>
    [Theory]
    // a required field, an unknown field, a mistyped value, an unknown name
    [InlineData("cards.json", "{\"Name\": \"sword.iron\", \"Rank\": \"Common\",", "{\"Name\": \"sword.iron\",",
        "cards.json: cards[0].Rank: required field is missing")]
    [InlineData("cards.json", "\"PowerScore\": 56", "\"PowerScor\": 56",
        "cards.json: cards[1].PowerScor: unknown field (expected Name, Rank, Type, IsUsed, Params, MergeCard, Prefab, Icon, PowerScore, FlipWeaponX or FlipWeaponY)")]
    [InlineData("cards.json", "\"PowerScore\": 25", "\"PowerScore\": \"high\"",
        "cards.json: cards[0].PowerScore: expected a whole number, found 'high'")]
    [InlineData("cards.json", "\"Rank\": \"Rare\"", "\"Rank\": \"Mythic\"",
        "cards.json: cards[1].Rank: unknown value 'Mythic' (expected Common, Rare, Epic or Legendary)")]
    [InlineData("cards.json", "{\"Type\": \"Heal\", \"Value\": 20}", "{\"Type\": \"Unknown\", \"Value\": 20}",
        "cards.json: cards[2].Params[0].Type: unknown value 'Unknown' (expected Health, Armor, Damage, AttackSpeed, AoE, Heal, ChainLightning, Fireball, BlockAttacks, StealHP or AttackRadius)")]
    [InlineData("slots.json", "{\"Name\": \"slot.armor\", \"Type\": \"Armor\", \"Icon\": \"slot.armor\"}", "\"slot.armor\"",
        "slots.json: slots[1]: expected an object, found 'slot.armor'")]
    [InlineData("cards.json", "{\"Name\": \"sword.steel\"", "{\"Name\": \"sword.iron\"",
        "cards.json: cards[1].Name: a card named 'sword.iron' is already defined")]
    [InlineData("units.json", "\"Damage\": 4, \"Cooldown\": 1", "\"Damage\": 4, \"Cooldown\": 0",
        "units.json: units[1].Cooldown: 0 is out of range (from 0.05 to 60)")]
    [InlineData("units.json", "\"Tint\": \"#ff000080\"", "\"Tint\": \"red\"",
        "units.json: units[1].View.Tint: 'red' is not a colour; write #rrggbb or #rrggbbaa")]
    // dangling references, in every kind of file
    [InlineData("cards.json", "\"MergeCard\": \"sword.steel\"", "\"MergeCard\": \"sword.mythril\"",
        "cards.json: cards[0].MergeCard: no card named 'sword.mythril'")]
    [InlineData("units.json", "\"StartCards\": [\"sword.iron\"]", "\"StartCards\": [\"sword.wooden\"]",
        "units.json: units[0].StartCards[0]: no card named 'sword.wooden'")]
    [InlineData("room_layouts.json", "[\"goblin\", \"goblin\"]", "[\"goblin\", \"gobbo\"]",
        "room_layouts.json: roomLayouts[1].Enemies[1]: no unit named 'gobbo'")]
    [InlineData("rooms.json", "\"Prefab\": \"room.goblins\"", "\"Prefab\": \"room.orcs\"",
        "rooms.json: rooms[1].Prefab: no room layout named 'room.orcs'")]
    [InlineData("room_grids.json", "{\"g\": \"goblins\"}", "{\"g\": \"orcs\"}",
        "room_grids.json: grids[0].Legend.g: no room named 'orcs'")]
    [InlineData("room_grids.json", "\"S g X\"", "\"S q X\"",
        "room_grids.json: grids[0].Rows[0]: no legend entry for 'q'")]
    [InlineData("levels.json", "\"Player\": \"hero\"", "\"Player\": \"heroine\"",
        "levels.json: levels[0].Player: no unit named 'heroine'")]
    [InlineData("game.json", "\"PlayerMainSlot\": \"slot.hero\"", "\"PlayerMainSlot\": \"slot.belt\"",
        "game.json: PlayerMainSlot: no slot named 'slot.belt'")]
    // what a level needs
    [InlineData("levels.json", "\"Grid\": \"grid.one\", ", "",
        "levels.json: levels[0].Grid: required field is missing")]
    [InlineData("levels.json", "\"CardsGrid\": \"cards.3x2\", ", "",
        "levels.json: levels[0].CardsGrid: required field is missing")]
    [InlineData("levels.json", "\"Player\": \"hero\",", "",
        "levels.json: levels[0].Player: required field is missing")]
    [InlineData("game.json", "\"Levels\": [\"level.one\"]", "\"Levels\": []",
        "game.json: Levels: the game needs at least one level")]
    [InlineData("room_grids.json", "\"S g X\"", "\"S S X\"",
        "room_grids.json: grids[0].Rows: 2 start rooms; a level needs exactly one")]
    [InlineData("room_grids.json", "\"S g X\"", "\"g g X\"",
        "room_grids.json: grids[0].Rows: no start room; a level needs exactly one")]
    [InlineData("room_grids.json", "\"S g X\"", "\"S g g\"",
        "room_grids.json: grids[0].Rows: no finish room; a level needs at least one")]
    [InlineData("room_grids.json", "\"S g X\"", "\"S . X\"",
        "room_grids.json: grids[0].Rows: the finish at (2, 0) cannot be reached from the start at (0, 0)")]
    [InlineData("room_grids.json", "[\"S g X\"]", "[\"g . .\", \"S g X\"]",
        "room_grids.json: grids[0].Rows: the room 'goblins' at (0, 1) next to the start leads to no finish except back through the start; the hero would be stuck there")]
    [InlineData("room_grids.json", "[\"S g X\"]", "[\"S g X\", \"S g\"]",
        "room_grids.json: grids[0].Rows[1]: 2 cells where the first row has 3")]
    [InlineData("rooms.json", "\"Prefab\": \"room.start\"", "\"Prefab\": \"room.goblins\"",
        "rooms.json: rooms[0].Prefab: the start room is complete before anyone enters, so the 2 enemies of 'room.goblins' would never fight")]
    [InlineData("levels.json", "\"ChangeWeightForRooms\": 1}]", "\"ChangeWeightForRooms\": 1}, {\"Type\": \"Epic\", \"Weight\": 1}]",
        "levels.json: levels[0].CardChances[2].Type: the game's card pool holds no Epic card, so this weight can never deal one")]
    [InlineData("levels.json", "\"Cards\": [\"potion\"]", "\"Cards\": [\"potion\", \"potion\", \"potion\", \"potion\", \"potion\", \"potion\", \"potion\"]",
        "levels.json: levels[0].DefaultCards[0].Cards: 7 cards do not fit the level's card grid of 6")]
    [InlineData("card_grids.json", "\"CountSelectedCards\": 3", "\"CountSelectedCards\": 7",
        "card_grids.json: cardGrids[0].CountSelectedCards: the player must be able to open between 1 and 6 cards, not 7")]
    // slots for every card type the hero can be handed, and merge chains
    [InlineData("game.json", "\"Slots\": [\"slot.weapon\", \"slot.weapon\", \"slot.armor\"]", "\"Slots\": [\"slot.weapon\", \"slot.weapon\"]",
        "game.json: Cards[3]: no slot of the game takes Armor cards ('vest')")]
    [InlineData("cards.json", "\"Params\": [{\"Type\": \"Damage\", \"Value\": 9}],", "\"Params\": [{\"Type\": \"Damage\", \"Value\": 9}], \"MergeCard\": \"sword.iron\",",
        "cards.json: cards[0].MergeCard: merge chain loops: sword.iron -> sword.steel -> sword.iron")]
    [InlineData("cards.json", "\"MergeCard\": \"sword.steel\"", "\"MergeCard\": \"vest\"",
        "cards.json: cards[0].MergeCard: 'vest' is an Armor card; a Weapon card must upgrade into a Weapon card, as it stays in its slot")]
    public void BadDataStopsLoadingWithOneLineNamingFileAndField(string file, string find, string replace, string expected)
    {
        // Some edits need the rest of the sample to see why they fail. Its card grid is 3 x 2 = 6
        // cells, so 7 potions do not fit and 7 cards cannot be opened. Putting "g . ." above "S g
        // X" places a goblin room at (0, 1), as the last row is y = 0; its only neighbour is the
        // start, so it is a dead end. Without slot.armor the vest, Cards[3], has nowhere to go.
        _folder.Edit(file, find, replace);

        var error = Assert.Throws<ContentLoadException>(() => GameContent.Load(_folder.Path, Lenient));

        // Compares the whole message, so a change of wording in the loader has to be matched in
        // the table. The file name follows the folder path after a forward slash on every
        // platform.
        Assert.Equal(_folder.Path + "/" + expected, error.Message);
        // The message ends up as one log entry, so it must not break over lines.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void MalformedJsonNamesTheFileLineAndColumn()
    {
        _folder.Write("slots.json", "{\"slots\": [\n  {\"Name\": \"slot.weapon\",, \"Type\": \"Weapon\"}\n]}");

        var error = Assert.Throws<ContentLoadException>(() => GameContent.Load(_folder.Path, Lenient));

        // Only the start and the closing bracket are compared; the text between them is left open,
        // so it may change without breaking the test.
        Assert.StartsWith(_folder.Path + "/slots.json: line 2, column 26: not valid JSON (", error.Message, StringComparison.Ordinal);
        Assert.EndsWith(")", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        _folder.Delete("rooms.json");

        var error = Assert.Throws<ContentLoadException>(() => GameContent.Load(_folder.Path, Lenient));

        Assert.Equal(_folder.Path + "/rooms.json: file not found", error.Message);
    }

    [Fact]
    public void TryLoadTurnsBadDataIntoOneErrorLine()
    {
        _folder.Edit("cards.json", "\"MergeCard\": \"sword.steel\"", "\"MergeCard\": \"sword.mythril\"");

        // The same edit makes Load throw in the table above. Here the exception must be turned
        // into a false result, null content and exactly one error line.
        bool loaded = GameContent.TryLoad(_folder.Path, Lenient, out var content);

        Assert.False(loaded);
        Assert.Null(content);
        Assert.Equal(new[] { _folder.Path + "/cards.json: cards[0].MergeCard: no card named 'sword.mythril'" }, _log.Errors);
    }

    [Fact]
    public void StrictSpritesStopAtTheFirstMissingOne()
    {
        // SpriteCheck is left unset, which makes it strict. AnySprite.None finds none of the
        // sample's names, so the first icon of the first card stops the load.
        var options = new ContentLoadOptions { Sprites = AnySprite.None, TemplateCheck = ReferenceCheck.Lenient };

        var error = Assert.Throws<ContentLoadException>(() => GameContent.Load(_folder.Path, options));

        Assert.Equal(_folder.Path + "/cards.json: cards[0].Icon: no sprite named 'item.sword'", error.Message);
    }

    [Fact]
    public void StrictTemplatesStopAtTheFirstMissingOne()
    {
        // TemplateCheck is left unset here and is strict too. The two swords name no Prefab, so
        // the first template asked for is the potion's, at cards[2].
        var options = new ContentLoadOptions { Sprites = new AnySprite() };

        var error = Assert.Throws<ContentLoadException>(() => GameContent.Load(_folder.Path, options));

        Assert.Equal(_folder.Path + "/cards.json: cards[2].Prefab: no template named 'cardfx.heal'", error.Message);
    }

    [Fact]
    public void LenientLoadingLeavesMissingReferencesEmptyAndListsEachNameOnce()
    {
        // Finds three of the sample's sprites, so that found and missing ones occur together. A
        // unit's "Sprite": "goblin" is looked up as "goblin.Stay".
        var sprites = new AnySprite("item.potion.heal", "slot.armor", "goblin.Stay");

        var content = GameContent.Load(_folder.Path, new ContentLoadOptions
        {
            Sprites = sprites,
            SpriteCheck = ReferenceCheck.Lenient,
            TemplateCheck = ReferenceCheck.Lenient,
        });
        content.LogMissingReferences();

        // In lenient mode a missing reference stays null and the object that holds it is still
        // loaded, so code that reads Icon or Prefab has to expect null.
        Assert.Null(content.Cards["sword.iron"].Icon);
        Assert.Equal("item.potion.heal", content.Cards["potion"].Icon?.Name);
        Assert.Null(content.Rooms["goblins"].Prefab);
        // The order is cards, units, then slots, each in file order. Both swords use item.sword,
        // yet it is listed once.
        Assert.Equal(new[] { "item.sword", "item.armor.leather", "hero.Stay", "slot.weapon", "slot.hero" }, content.MissingSprites);
        Assert.Equal(new[] { "cardfx.heal", "fx.slash", "room.start", "room.goblins", "room.exit" }, content.MissingTemplates);
        Assert.Empty(_log.Errors);
        // Ten names are missing, five sprites and five templates, but they are gathered into two
        // warnings and not logged one by one.
        Assert.Equal(2, _log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Content: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TemplatesRegisteredAfterLoadingResolveOnTheSecondPass()
    {
        var content = GameContent.Load(_folder.Path, Lenient);
        // Registers each name the first load could not find. This must come before
        // ResolveTemplates, which looks the names up again and leaves the list empty.
        foreach (var name in content.MissingTemplates)
        {
            TemplateRegistry.Register(new Template<Marker>(name, () => new GameObject(name).AddComponent<Marker>()));
        }

        // Strict, so a name still missing would throw here. The pass fills in the content already
        // loaded; the files are not read again.
        content.ResolveTemplates(ReferenceCheck.Strict);

        Assert.Empty(content.MissingTemplates);
        Assert.Equal("room.goblins", content.Rooms["goblins"].Prefab?.Name);
        Assert.Equal("cardfx.heal", content.Cards["potion"].Prefab?.Name);
        Assert.Equal("fx.slash", content.FindLook(content.Units["goblin"])?.MeleeFx?.Name);
    }

    [Fact]
    public void AStrictSecondPassLogsTheFirstTemplateStillMissing()
    {
        var content = GameContent.Load(_folder.Path, Lenient);
        // Registers only the first of the five missing templates. The next in order is the
        // goblin's fx.slash, so that is the one the strict pass stops at and logs.
        TemplateRegistry.Register(new Template<Marker>("cardfx.heal", () => new GameObject("heal").AddComponent<Marker>()));

        Assert.False(content.TryResolveTemplates(ReferenceCheck.Strict));
        Assert.Equal(new[] { _folder.Path + "/units.json: units[1].View.MeleeFx: no template named 'fx.slash'" }, _log.Errors);
    }

    [Fact]
    public void TheRoomGridIsReadAsAMapWithTheLastRowNearest()
    {
        // Rows are written as seen on a map, with the far end on top. The last one, "S . .",
        // becomes y = 0, which puts the start at (0, 0), the goblins at (0, 1) and the exit at (0,
        // 2).
        _folder.Edit("room_grids.json", "[\"S g X\"]", "[\"X . .\", \"g . .\", \"S . .\"]");

        var grid = GameContent.Load(_folder.Path, Lenient).RoomGrids["grid.one"];

        Assert.Equal((3, 3), (grid.Width, grid.Height));
        Assert.Equal(RoomType.Start, (grid.GetCell(0, 0) as RoomConfig)?.Type);
        Assert.Equal(RoomType.Enemies, (grid.GetCell(0, 1) as RoomConfig)?.Type);
        Assert.Equal(RoomType.Finish, (grid.GetCell(0, 2) as RoomConfig)?.Type);
        // The legend maps '.' to null, so an empty cell is read back as null and not as a room.
        Assert.Null(grid.GetCell(1, 0));
    }

    /// <summary>
    /// Has no behaviour; it only gives the registered templates a component type to create.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
