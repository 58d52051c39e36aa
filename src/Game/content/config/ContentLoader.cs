using Vexmoor.Game.Content.Config.Readers;

namespace Vexmoor.Game.Content.Config;

/// <summary>
/// Reads the content files in dependency order (cards, units, card grids, slots, room layouts, rooms, room grids,
/// levels, game), each by the reader of its record kind in two passes: first every record is made and named, then
/// its fields are read, so a record may refer to one further down its own file. Then the checks across files.
/// </summary>
internal sealed class ContentLoader
{
    public const string GameFile = "game.json";
    public const string LevelsFile = "levels.json";
    public const string CardsFile = "cards.json";
    public const string CardGridsFile = "card_grids.json";
    public const string SlotsFile = "slots.json";
    public const string UnitsFile = "units.json";
    public const string RoomsFile = "rooms.json";
    public const string RoomGridsFile = "room_grids.json";
    public const string RoomLayoutsFile = "room_layouts.json";

    private readonly string _folder;
    private readonly ContentLoadOptions _options;

    public ContentLoader(string folder, ContentLoadOptions options)
    {
        _folder = folder;
        _options = options;
    }

    public GameContent Load()
    {
        var state = new ContentLoadState(new GameContent(_folder), _options);
        using var documents = new ContentDocuments(_folder);
        CardReader.Read(documents.Root(CardsFile, "cards"), state);
        UnitReader.Read(documents.Root(UnitsFile, "units"), state);
        CardGridReader.Read(documents.Root(CardGridsFile, "cardGrids"), state);
        SlotReader.Read(documents.Root(SlotsFile, "slots"), state);
        RoomLayoutReader.Read(documents.Root(RoomLayoutsFile, "roomLayouts"), state);
        RoomReader.Read(documents.Root(RoomsFile, "rooms"), state);
        RoomGridReader.Read(documents.Root(RoomGridsFile, "legend", "grids"), state);
        LevelReader.Read(documents.Root(LevelsFile, "levels"), state);
        GameReader.Read(documents.Root(GameFile, "Name", "Levels", "Cards", "CardsExtra", "Slots", "PlayerMainSlot", "GlobalKoefs"), state);
        ContentChecks.MergeChains(state);
        ContentChecks.CardChances(state);
        ContentChecks.SlotsForCards(state);
        state.Content.ResolveTemplates(_options.TemplateCheck);
        return state.Content;
    }
}
