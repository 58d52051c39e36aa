/*
 * Pushes one number or count at a time past its limit in the sample content and expects
 * GameContent.Load to stop with the exact message. A final test sets several values to their
 * limits and expects them to load, which shows that the limits themselves are allowed. Each test
 * case edits its own scratch folder before loading, and Dispose clears the folder and the host
 * afterwards.
 */
using Vexmoor.Engine.Hosting;
using Vexmoor.Game.Content.Config;

namespace Vexmoor.Game.Tests.Content;

/// <summary>
/// Content values beyond what the game can draw or play (a card grid of 100000 x 100000, a 300 x 300 room grid, a
/// hero with damage 1e12, weights that can deal no card) stop loading with one line naming the file, the field, the
/// value as written and the allowed range.
/// </summary>
public sealed class ContentLimitTests : IDisposable
{
    private readonly ContentFolder _folder = new();
    /// <summary>
    /// Not read by any test here; it is kept only so that a host exists while content loads and is
    /// disposed after it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Accepts every sprite name and tolerates missing templates, so that an out-of-range value is
    /// the only thing left to stop the load.
    /// </summary>
    private static ContentLoadOptions Lenient => new()
    {
        Sprites = new AnySprite(),
        SpriteCheck = ReferenceCheck.Lenient,
        TemplateCheck = ReferenceCheck.Lenient,
    };

    /// <summary>
    /// The wording of a range tells whether its lower end counts: "above 0 to 9999" refuses 0,
    /// while "from 0.05 to 60" accepts 0.05. Numbers are quoted as written in the file, so 1e12
    /// must not come back as 1000000000000. Several rows go just one step too far, such as 6
    /// columns of 5, 9 rows of 8 and 13 enemies of 12, and so fix the exact limit.
    /// </summary>
    [Theory]
    // grid sizes
    [InlineData("card_grids.json", "\"Size\": [3, 2]", "\"Size\": [100000, 100000]", "card_grids.json: cardGrids[0].Size: 100000 x 100000 is out of range (1 to 5 columns, 1 to 4 rows)")]
    [InlineData("card_grids.json", "\"Size\": [3, 2]", "\"Size\": [1000, 1000]", "card_grids.json: cardGrids[0].Size: 1000 x 1000 is out of range (1 to 5 columns, 1 to 4 rows)")]
    [InlineData("card_grids.json", "\"Size\": [3, 2]", "\"Size\": [6, 2]", "card_grids.json: cardGrids[0].Size: 6 x 2 is out of range (1 to 5 columns, 1 to 4 rows)")]
    [InlineData("card_grids.json", "\"Size\": [3, 2]", "\"Size\": [0, 2]", "card_grids.json: cardGrids[0].Size: 0 x 2 is out of range (1 to 5 columns, 1 to 4 rows)")]
    [InlineData("room_grids.json", "\"Rows\": [\"S g X\"]", "\"Rows\": [\". . .\", \". . .\", \". . .\", \". . .\", \". . .\", \". . .\", \". . .\", \". . .\", \"S g X\"]", "room_grids.json: grids[0].Rows: 9 rows is out of range (1 to 8)")]
    [InlineData("room_grids.json", "\"S g X\"", "\"S g . . . . . . X\"", "room_grids.json: grids[0].Rows[0]: 9 columns is out of range (1 to 8)")]
    // counts
    [InlineData("room_layouts.json", "[\"goblin\", \"goblin\"]", "[\"goblin\", \"goblin\", \"goblin\", \"goblin\", \"goblin\", \"goblin\", \"goblin\", \"goblin\", \"goblin\", \"goblin\", \"goblin\", \"goblin\", \"goblin\"]", "room_layouts.json: roomLayouts[1].Enemies: 13 enemies is out of range (0 to 12)")]
    [InlineData("room_layouts.json", "\"Barrels\": 1", "\"Barrels\": 5000", "room_layouts.json: roomLayouts[1].Barrels: 5000 is out of range (0 to 12)")]
    [InlineData("room_layouts.json", "\"Torches\": 2", "\"Torches\": -1", "room_layouts.json: roomLayouts[0].Torches: -1 is out of range (0 to 8)")]
    // unit statistics
    [InlineData("units.json", "\"Health\": 100, \"Damage\": 10", "\"Health\": 100, \"Damage\": 1e12", "units.json: units[0].Damage: 1e12 is out of range (above 0 to 9999)")]
    [InlineData("units.json", "\"Health\": 100", "\"Health\": 1e15", "units.json: units[0].Health: 1e15 is out of range (above 0 to 99999)")]
    [InlineData("units.json", "\"Health\": 100", "\"Health\": 0", "units.json: units[0].Health: 0 is out of range (above 0 to 99999)")]
    [InlineData("units.json", "\"Health\": 30, \"Damage\": 4, \"Cooldown\": 1", "\"Health\": 30, \"Damage\": 4, \"Armor\": -3, \"Cooldown\": 1", "units.json: units[1].Armor: -3 is out of range (from 0 to 999)")]
    [InlineData("units.json", "\"Health\": 30, \"Damage\": 4, \"Cooldown\": 1", "\"Health\": 30, \"Damage\": 4, \"Cooldown\": 0.001", "units.json: units[1].Cooldown: 0.001 is out of range (from 0.05 to 60)")]
    [InlineData("units.json", "\"MoveSpeed\": 3.5", "\"MoveSpeed\": 1000", "units.json: units[0].MoveSpeed: 1000 is out of range (from 0 to 50)")]
    [InlineData("units.json", "\"RadiusAttack\": 1.6", "\"RadiusAttack\": 1e9", "units.json: units[0].RadiusAttack: 1e9 is out of range (above 0 to 50)")]
    [InlineData("cards.json", "{\"Type\": \"Damage\", \"Value\": 4}", "{\"Type\": \"Damage\", \"Value\": 1e12}", "cards.json: cards[0].Params[0].Value: 1e12 is out of range (from -9999 to 9999)")]
    [InlineData("cards.json", "\"PowerScore\": 25", "\"PowerScore\": -1", "cards.json: cards[0].PowerScore: -1 is out of range (0 to 99999)")]
    // weights
    [InlineData("levels.json", "{\"Type\": \"Common\", \"Weight\": 10,", "{\"Type\": \"Common\", \"Weight\": -10,", "levels.json: levels[0].CardChances[0].Weight: -10 is out of range (0 to 100000)")]
    [InlineData("levels.json", "\"Weight\": 10, \"ChangeWeightForRooms\": -2}, {\"Type\": \"Rare\", \"Weight\": 2,", "\"Weight\": 0, \"ChangeWeightForRooms\": -2}, {\"Type\": \"Rare\", \"Weight\": 0,", "levels.json: levels[0].CardChances: every weight is 0, so no card could be dealt; at least one must be above 0")]
    [InlineData("levels.json", "\"ChangeWeightForRooms\": -2", "\"ChangeWeightForRooms\": -2000000", "levels.json: levels[0].CardChances[0].ChangeWeightForRooms: -2000000 is out of range (-100000 to 100000)")]
    public void A_value_beyond_its_range_stops_loading_naming_file_field_value_and_range(string file, string find, string replace, string expected)
    {
        // Some edits break a second rule as well, so the order of the loader's checks matters. In
        // "S g . . . . . . X" the empty cells also cut the finish off from the start, yet the
        // message must be about the 9 columns. With both weights at 0, each is within its own
        // range of 0 to 100000, and only the check over the whole list can refuse them.
        _folder.Edit(file, find, replace);

        var error = Assert.Throws<ContentLoadException>(() => GameContent.Load(_folder.Path, Lenient));

        // An exact comparison: a message with the right field but another form of the value or
        // range fails.
        Assert.Equal(_folder.Path + "/" + expected, error.Message);
    }

    [Fact]
    public void The_largest_sizes_and_statistics_allowed_load()
    {
        // 5 x 4 is the largest card grid. Its 20 cells still hold the level's one default card and
        // the 3 cards to open, so no other rule gets in the way.
        _folder.Edit("card_grids.json", "\"Size\": [3, 2]", "\"Size\": [5, 4]");
        // Both statistics sit exactly on their upper limits, which are inclusive.
        _folder.Edit("units.json", "\"Health\": 100, \"Damage\": 10", "\"Health\": 99999, \"Damage\": 9999");
        // A single weight may be 0 as long as another is above it; the Rare weight of 2 keeps the
        // list valid.
        _folder.Edit("levels.json", "{\"Type\": \"Common\", \"Weight\": 10,", "{\"Type\": \"Common\", \"Weight\": 0,");

        var content = GameContent.Load(_folder.Path, Lenient);

        // Reads values back to show that they were stored as written and not cut down to something
        // smaller. The damage and the weight are covered only by the load succeeding.
        Assert.Equal((5, 4), (content.CardGrids["cards.3x2"].Width, content.CardGrids["cards.3x2"].Height));
        Assert.Equal(99999f, content.Units["hero"].Health);
    }
}
