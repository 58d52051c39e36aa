using System.Globalization;
using System.Text.Json;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Config.Grid;

namespace Vexmoor.Game.Content.Config;

/// <summary>
/// Reads the content files in dependency order (cards, units, card grids, slots, room layouts, rooms, room grids,
/// levels, game), each in two passes: first every record is made and named, then its fields are read, so a record may
/// refer to one further down its own file. Then the checks the rules rely on.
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

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly string _folder;
    private readonly string _displayFolder;
    private readonly ContentLoadOptions _options;
    private readonly GameContent _content;
    private readonly List<JsonDocument> _documents = new();

    // Where each card is handed to the hero (pools, start cards, default cards): those need a slot of their type.
    private readonly List<(CardConfig Card, DataNode At)> _cardUses = new();
    private readonly Dictionary<CardConfig, DataNode> _mergeFields = new();
    private readonly List<(LevelConfig Level, DataNode Node)> _levelNodes = new();

    public ContentLoader(string folder, ContentLoadOptions options)
    {
        _displayFolder = folder.Replace('\\', '/').TrimEnd('/');
        _folder = Path.IsPathRooted(folder) ? folder : Path.Combine(AppContext.BaseDirectory, folder);
        _options = options;
        _content = new GameContent(folder);
    }

    public GameContent Load()
    {
        try
        {
            LoadCards(Root(CardsFile, "cards"));
            LoadUnits(Root(UnitsFile, "units"));
            LoadCardGrids(Root(CardGridsFile, "cardGrids"));
            LoadSlots(Root(SlotsFile, "slots"));
            LoadRoomLayouts(Root(RoomLayoutsFile, "roomLayouts"));
            LoadRooms(Root(RoomsFile, "rooms"));
            LoadRoomGrids(Root(RoomGridsFile, "legend", "grids"));
            LoadLevels(Root(LevelsFile, "levels"));
            LoadGame(Root(GameFile, "Name", "Levels", "Cards", "CardsExtra", "Slots", "PlayerMainSlot", "GlobalKoefs"));
            CheckMergeChains();
            CheckLevels();
            CheckSlotsForCards();
            _content.ResolveTemplates(_options.TemplateCheck);
            return _content;
        }
        finally
        {
            foreach (var document in _documents)
            {
                document.Dispose();
            }
        }
    }

    private DataNode Root(string fileName, params string[] fields)
    {
        string display = _displayFolder.Length == 0 ? fileName : _displayFolder + "/" + fileName;
        string path = Path.Combine(_folder, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentLoadException(display, "", "file not found");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException(display, "", $"cannot be read ({e.Message})");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            throw new ContentLoadException(display, "", $"line {line}, column {column}: not valid JSON ({FirstSentence(e.Message)})");
        }

        _documents.Add(document);
        return new DataNode(display, "", document.RootElement).Object(fields);
    }

    private void LoadCards(DataNode root)
    {
        var items = Declare(root.Required("cards"), _content.Cards, "card");
        foreach (var (card, node) in items)
        {
            node.Object("Name", "Rank", "Type", "IsUsed", "Params", "MergeCard", "Prefab", "Icon", "PowerScore", "FlipWeaponX", "FlipWeaponY");
            card.Rank = node.Required("Rank").AsEnum<CardRank>();
            card.Type = node.Required("Type").AsEnum<CardType>();
            card.IsUsed = node.Optional("IsUsed")?.AsBool() ?? false;
            if (card.IsUsed && card.Type == CardType.ExtraItem)
            {
                throw node.Child("IsUsed").Fail("an ExtraItem card applies at once and never sits in a slot, so it cannot be used");
            }

            card.Params = new List<CardParam>();
            if (node.Optional("Params") is { } parameters)
            {
                foreach (var item in parameters.Items())
                {
                    item.Object("Type", "Value");
                    card.Params.Add(new CardParam
                    {
                        Type = item.Required("Type").AsEnum<CardParamType>(),
                        Value = item.Required("Value").AsFloat(),
                    });
                }
            }

            if (node.Optional("MergeCard") is { } merge)
            {
                card.MergeCard = Find(merge, _content.Cards, "card");
                _mergeFields[card] = merge;
            }

            if (node.Optional("Prefab") is { } prefab)
            {
                ReferTemplate(prefab, t => card.Prefab = t);
            }

            card.Icon = ResolveSprite(node.Required("Icon"));
            card.PowerScore = node.Required("PowerScore").AsInt();
            card.FlipWeaponX = node.Optional("FlipWeaponX")?.AsBool() ?? false;
            card.FlipWeaponY = node.Optional("FlipWeaponY")?.AsBool() ?? false;
        }
    }

    private void LoadUnits(DataNode root)
    {
        var items = Declare(root.Required("units"), _content.Units, "unit");
        foreach (var (unit, node) in items)
        {
            node.Object("Name", "Health", "Damage", "Armor", "Cooldown", "MoveSpeed", "RadiusAttack", "PrepareAttackDuration", "StartCards", "View");
            unit.Health = Positive(node.Required("Health"));
            unit.Damage = Positive(node.Required("Damage"));
            unit.Armor = node.Optional("Armor")?.AsFloat() ?? 0f;
            unit.Cooldown = Positive(node.Required("Cooldown"));
            unit.MoveSpeed = NotNegative(node.Required("MoveSpeed"));
            unit.RadiusAttack = Positive(node.Required("RadiusAttack"));
            if (node.Optional("PrepareAttackDuration") is { } prepare)
            {
                unit.PrepareAttackDuration = NotNegative(prepare);
                if (unit.PrepareAttackDuration > unit.Cooldown)
                {
                    throw prepare.Fail($"the wind-up ({Number(unit.PrepareAttackDuration)} s) is part of the attack interval and cannot exceed its Cooldown ({Number(unit.Cooldown)} s)");
                }
            }

            unit.StartCards = new List<CardConfig>();
            if (node.Optional("StartCards") is { } startCards)
            {
                foreach (var item in startCards.Items())
                {
                    var card = Find(item, _content.Cards, "card");
                    unit.StartCards.Add(card);
                    _cardUses.Add((card, item));
                }
            }

            if (node.Optional("View") is { } view)
            {
                _content.SetLook(unit, ReadLook(view));
            }
        }
    }

    private UnitLook ReadLook(DataNode view)
    {
        view.Object("Sprite", "Tint", "Scale", "Projectile", "MeleeFx", "DeathFx");
        var spriteNode = view.Required("Sprite");
        string sprite = spriteNode.AsName();
        // The set is checked by its first frame; the views take the others by state name.
        ResolveSprite(spriteNode, sprite + "." + nameof(UnitState.Stay));
        var look = new UnitLook
        {
            Sprite = sprite,
            Tint = view.Optional("Tint") is { } tint ? ReadColor(tint) : Color.White,
            Scale = view.Optional("Scale") is { } scale ? Positive(scale) : 1f,
            ProjectileName = view.Optional("Projectile")?.AsName(),
            MeleeFxName = view.Optional("MeleeFx")?.AsName(),
            DeathFxName = view.Optional("DeathFx")?.AsName(),
        };
        if (view.Optional("Projectile") is { } projectile)
        {
            ReferTemplate(projectile, t => look.Projectile = t);
        }

        if (view.Optional("MeleeFx") is { } melee)
        {
            ReferTemplate(melee, t => look.MeleeFx = t);
        }

        if (view.Optional("DeathFx") is { } death)
        {
            ReferTemplate(death, t => look.DeathFx = t);
        }

        return look;
    }

    private void LoadCardGrids(DataNode root)
    {
        var items = Declare(root.Required("cardGrids"), _content.CardGrids, "card grid");
        foreach (var (grid, node) in items)
        {
            node.Object("Name", "Size", "CountSelectedCards");
            var sizeNode = node.Required("Size");
            grid.Size = ReadPair(sizeNode);
            if (grid.Width < 1 || grid.Height < 1)
            {
                throw sizeNode.Fail($"a card grid needs at least one column and one row, not {grid.Width} x {grid.Height}");
            }

            if (node.Optional("CountSelectedCards") is { } count)
            {
                grid.CountSelectedCards = count.AsInt();
                if (grid.CountSelectedCards < 1 || grid.CountSelectedCards > grid.Width * grid.Height)
                {
                    throw count.Fail($"the player must be able to open between 1 and {grid.Width * grid.Height} cards, not {grid.CountSelectedCards}");
                }
            }
        }
    }

    private void LoadSlots(DataNode root)
    {
        var items = Declare(root.Required("slots"), _content.Slots, "slot");
        foreach (var (slot, node) in items)
        {
            node.Object("Name", "Type", "Icon", "IconParam");
            slot.Type = node.Required("Type").AsEnum<CardType>();
            slot.Icon = ResolveSprite(node.Required("Icon"));
            if (node.Optional("IconParam") is { } iconParam)
            {
                slot.IconParam = ResolveSprite(iconParam);
            }
        }
    }

    private void LoadRoomLayouts(DataNode root)
    {
        var list = root.Required("roomLayouts");
        foreach (var node in list.Items())
        {
            node.Object("Name", "Enemies", "Barrels", "Torches");
            var nameNode = node.Required("Name");
            string name = nameNode.AsName();
            var enemies = new List<UnitConfig>();
            if (node.Optional("Enemies") is { } enemyList)
            {
                foreach (var item in enemyList.Items())
                {
                    enemies.Add(Find(item, _content.Units, "unit"));
                }
            }

            var layout = new RoomLayout
            {
                Name = name,
                Enemies = enemies,
                Barrels = node.Optional("Barrels") is { } barrels ? NotNegative(barrels, barrels.AsInt()) : 0,
                Torches = node.Optional("Torches") is { } torches ? NotNegative(torches, torches.AsInt()) : 0,
            };
            if (!_content.RoomLayouts.TryAdd(name, layout))
            {
                throw nameNode.Fail($"a room layout named '{name}' is already defined");
            }
        }
    }

    private void LoadRooms(DataNode root)
    {
        var items = Declare(root.Required("rooms"), _content.Rooms, "room");
        foreach (var (room, node) in items)
        {
            node.Object("Name", "Type", "Prefab");
            room.Type = node.Required("Type").AsEnum<RoomType>();
            if (node.Optional("Prefab") is { } prefab)
            {
                var layout = Find(prefab, _content.RoomLayouts, "room layout");
                if (room.Type == RoomType.Start && layout.Enemies.Count > 0)
                {
                    throw prefab.Fail($"the start room is complete before anyone enters, so the {layout.Enemies.Count} enemies of '{layout.Name}' would never fight");
                }

                _content.SetLayout(room, layout);
                ReferTemplate(prefab, t => room.Prefab = t);
            }
        }
    }

    private void LoadRoomGrids(DataNode root)
    {
        var shared = new Dictionary<string, RoomConfig?>(StringComparer.Ordinal);
        if (root.Optional("legend") is { } legend)
        {
            ReadLegend(legend, shared);
        }

        var items = Declare(root.Required("grids"), _content.RoomGrids, "room grid");
        foreach (var (grid, node) in items)
        {
            node.Object("Name", "Legend", "Rows");
            var tokens = new Dictionary<string, RoomConfig?>(shared, StringComparer.Ordinal);
            if (node.Optional("Legend") is { } own)
            {
                ReadLegend(own, tokens);
            }

            var rowsNode = node.Required("Rows");
            var rows = rowsNode.Items();
            if (rows.Count == 0)
            {
                throw rowsNode.Fail("a room grid needs at least one row");
            }

            int width = -1;
            var cells = new List<RoomConfig?[]>();
            foreach (var row in rows)
            {
                var words = row.AsString().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (width < 0)
                {
                    width = words.Length;
                }
                else if (words.Length != width)
                {
                    throw row.Fail($"{words.Length} cells where the first row has {width}");
                }

                var line = new RoomConfig?[words.Length];
                for (int i = 0; i < words.Length; i++)
                {
                    if (!tokens.TryGetValue(words[i], out var room))
                    {
                        throw row.Fail($"no legend entry for '{words[i]}'");
                    }

                    line[i] = room;
                }

                cells.Add(line);
            }

            if (width == 0)
            {
                throw rowsNode.Fail("a room grid needs at least one column");
            }

            // The first row is the far side of the map (the highest j), the last row is j = 0.
            int height = cells.Count;
            grid.Size = new Vector2Int(width, height);
            grid.Columns = new List<ScriptableColumn>(width);
            for (int i = 0; i < width; i++)
            {
                var column = new ScriptableColumn { Cells = new List<ConfigAsset?>(height) };
                for (int j = 0; j < height; j++)
                {
                    column.Cells.Add(cells[height - 1 - j][i]);
                }

                grid.Columns.Add(column);
            }

            RoomGridRoutes.Check(grid, rowsNode);
        }
    }

    private void ReadLegend(DataNode legend, Dictionary<string, RoomConfig?> tokens)
    {
        foreach (var (token, value) in legend.Fields())
        {
            if (token.Length == 0 || token.Contains(' '))
            {
                throw value.Fail("a legend token is one word");
            }

            tokens[token] = value.IsNull ? null : Find(value, _content.Rooms, "room");
        }
    }

    private void LoadLevels(DataNode root)
    {
        var items = Declare(root.Required("levels"), _content.Levels, "level");
        foreach (var (level, node) in items)
        {
            node.Object("Name", "Grid", "CardsGrid", "Player", "CardChances", "DefaultCards");
            level.Grid = Find(node.Required("Grid"), _content.RoomGrids, "room grid");
            level.CardsGrid = Find(node.Required("CardsGrid"), _content.CardGrids, "card grid");
            level.Player = Find(node.Required("Player"), _content.Units, "unit");
            level.CardChances = new List<CardChance>();
            if (node.Optional("CardChances") is { } chances)
            {
                foreach (var item in chances.Items())
                {
                    item.Object("Type", "Weight", "ChangeWeightForRooms");
                    var typeNode = item.Required("Type");
                    var chance = new CardChance
                    {
                        Type = typeNode.AsEnum<CardRank>(),
                        Weight = item.Required("Weight").AsInt(),
                        ChangeWeightForRooms = item.Optional("ChangeWeightForRooms")?.AsInt() ?? 0,
                    };
                    if (level.CardChances.Exists(c => c.Type == chance.Type))
                    {
                        throw typeNode.Fail($"{chance.Type} is weighted twice; only the first entry would count");
                    }

                    level.CardChances.Add(chance);
                }
            }

            level.DefaultCards = new List<DefaultCards>();
            if (node.Optional("DefaultCards") is { } defaults)
            {
                foreach (var item in defaults.Items())
                {
                    item.Object("roomIndex", "Cards");
                    var indexNode = item.Required("roomIndex");
                    var entry = new DefaultCards { roomIndex = NotNegative(indexNode, indexNode.AsInt()) };
                    if (level.DefaultCards.Exists(d => d.roomIndex == entry.roomIndex))
                    {
                        throw indexNode.Fail($"room {entry.roomIndex} has default cards twice; only the first entry would count");
                    }

                    var cardsNode = item.Required("Cards");
                    foreach (var cardNode in cardsNode.Items())
                    {
                        var card = Find(cardNode, _content.Cards, "card");
                        entry.Cards.Add(card);
                        _cardUses.Add((card, cardNode));
                    }

                    int count = level.CardsGrid.Width * level.CardsGrid.Height;
                    if (entry.Cards.Count > count)
                    {
                        throw cardsNode.Fail($"{entry.Cards.Count} cards do not fit the level's card grid of {count}");
                    }

                    level.DefaultCards.Add(entry);
                }
            }

            _levelNodes.Add((level, node));
        }
    }

    private void LoadGame(DataNode root)
    {
        var game = new GameConfig { Name = root.Optional("Name")?.AsName() ?? "game" };
        game.Levels = ReadList(root.Required("Levels"), _content.Levels, "level", atLeastOne: true);
        var cardsNode = root.Required("Cards");
        game.Cards = ReadList(cardsNode, _content.Cards, "card", atLeastOne: true);
        game.CardsExtra = root.Optional("CardsExtra") is { } extra ? ReadList(extra, _content.Cards, "card", atLeastOne: false) : new List<CardConfig>();
        game.Slots = ReadList(root.Required("Slots"), _content.Slots, "slot", atLeastOne: true);
        game.PlayerMainSlot = Find(root.Required("PlayerMainSlot"), _content.Slots, "slot");
        game.GlobalKoefs = new GlobalKoefs();
        if (root.Optional("GlobalKoefs") is { } koefs)
        {
            koefs.Object("DamageKoef", "SpeedAttackKoef");
            game.GlobalKoefs.DamageKoef = koefs.Optional("DamageKoef") is { } damage ? Positive(damage) : 1f;
            game.GlobalKoefs.SpeedAttackKoef = koefs.Optional("SpeedAttackKoef") is { } speed ? Positive(speed) : 1f;
        }

        var items = cardsNode.Items();
        for (int k = 0; k < game.Cards.Count; k++)
        {
            _cardUses.Add((game.Cards[k], items[k]));
        }

        if (root.Optional("CardsExtra") is { } extraNode)
        {
            var extraItems = extraNode.Items();
            for (int k = 0; k < game.CardsExtra.Count; k++)
            {
                _cardUses.Add((game.CardsExtra[k], extraItems[k]));
            }
        }

        _content.Game = game;
    }

    /// <summary>Upgrades keep the card's type (it stays in its slot) and never lead back to a card already passed.</summary>
    private void CheckMergeChains()
    {
        foreach (var card in _content.Cards)
        {
            if (card.MergeCard is not { } merge)
            {
                continue;
            }

            var field = _mergeFields[card];
            if (merge.Type != card.Type)
            {
                throw field.Fail($"'{merge.Name}' is {WithArticle(merge.Type)} card; {WithArticle(card.Type)} card must upgrade into {WithArticle(card.Type)} card, as it stays in its slot");
            }

            var chain = new List<string> { card.Name };
            for (var next = merge; next is not null; next = next.MergeCard)
            {
                chain.Add(next.Name);
                if (ReferenceEquals(next, card))
                {
                    throw field.Fail($"merge chain loops: {string.Join(" -> ", chain)}");
                }

                if (chain.Count > _content.Cards.Count + 1)
                {
                    break; // a loop further down the chain, reported at one of its own cards
                }
            }
        }
    }

    private void CheckLevels()
    {
        var poolRanks = new HashSet<CardRank>();
        foreach (var card in _content.Game.Cards)
        {
            poolRanks.Add(card.Rank);
        }

        foreach (var (level, node) in _levelNodes)
        {
            if (node.Optional("CardChances") is not { } chances)
            {
                continue;
            }

            var items = chances.Items();
            for (int k = 0; k < level.CardChances.Count; k++)
            {
                var rank = level.CardChances[k].Type;
                if (!poolRanks.Contains(rank))
                {
                    throw items[k].Required("Type").Fail($"the game's card pool holds no {rank} card, so this weight can never deal one");
                }
            }
        }
    }

    private void CheckSlotsForCards()
    {
        var slotTypes = new HashSet<CardType>();
        foreach (var slot in _content.Game.Slots)
        {
            slotTypes.Add(slot.Type);
        }

        foreach (var (card, at) in _cardUses)
        {
            if (card.Type != CardType.ExtraItem && !slotTypes.Contains(card.Type))
            {
                throw at.Fail($"no slot of the game takes {card.Type} cards ('{card.Name}')");
            }
        }
    }

    /// <summary>Makes and names every record of the list before any field is read.</summary>
    private static List<(T Item, DataNode Node)> Declare<T>(DataNode list, ConfigSet<T> set, string kind) where T : ConfigAsset, new()
    {
        var items = new List<(T, DataNode)>();
        foreach (var node in list.Items())
        {
            var nameNode = node.Required("Name");
            var item = new T { Name = nameNode.AsName() };
            if (!set.TryAdd(item.Name, item))
            {
                throw nameNode.Fail($"a {kind} named '{item.Name}' is already defined");
            }

            items.Add((item, node));
        }

        return items;
    }

    private static List<T> ReadList<T>(DataNode list, ConfigSet<T> set, string kind, bool atLeastOne) where T : class
    {
        var items = list.Items();
        if (atLeastOne && items.Count == 0)
        {
            throw list.Fail($"the game needs at least one {kind}");
        }

        var result = new List<T>(items.Count);
        foreach (var item in items)
        {
            result.Add(Find(item, set, kind));
        }

        return result;
    }

    private static T Find<T>(DataNode node, ConfigSet<T> set, string kind) where T : class
    {
        string name = node.AsName();
        return set.Find(name) ?? throw node.Fail($"no {kind} named '{name}'");
    }

    private Sprite? ResolveSprite(DataNode node) => ResolveSprite(node, node.AsName());

    private Sprite? ResolveSprite(DataNode node, string name)
    {
        var sprite = _options.Sprites?.FindSprite(name);
        if (sprite is null)
        {
            if (_options.SpriteCheck == ReferenceCheck.Strict)
            {
                throw node.Fail($"no sprite named '{name}'");
            }

            _content.AddMissingSprite(name);
        }

        return sprite;
    }

    private void ReferTemplate(DataNode node, Action<Template?> assign) =>
        _content.AddTemplateReference(node.File, node.Path, node.AsName(), assign);

    private static Vector2Int ReadPair(DataNode node)
    {
        var items = node.Items();
        if (items.Count != 2)
        {
            throw node.Fail($"expected two whole numbers [x, y], found {items.Count} values");
        }

        return new Vector2Int(items[0].AsInt(), items[1].AsInt());
    }

    private static Color ReadColor(DataNode node)
    {
        string text = node.AsString();
        bool valid = text.Length is 7 or 9 && text[0] == '#';
        uint value = 0;
        valid = valid && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
        if (!valid)
        {
            throw node.Fail($"'{text}' is not a colour; write #rrggbb or #rrggbbaa");
        }

        if (text.Length == 7)
        {
            value = (value << 8) | 0xff;
        }

        return new Color(((value >> 24) & 0xff) / 255f, ((value >> 16) & 0xff) / 255f, ((value >> 8) & 0xff) / 255f, (value & 0xff) / 255f);
    }

    private static float Positive(DataNode node)
    {
        float value = node.AsFloat();
        return value > 0f ? value : throw node.Fail($"must be above 0, not {Number(value)}");
    }

    private static float NotNegative(DataNode node)
    {
        float value = node.AsFloat();
        return value >= 0f ? value : throw node.Fail($"must not be below 0, not {Number(value)}");
    }

    private static int NotNegative(DataNode node, int value) =>
        value >= 0 ? value : throw node.Fail($"must not be below 0, not {value}");

    private static string WithArticle(CardType type)
    {
        string name = type.ToString();
        return ("AEIOU".Contains(name[0]) ? "an " : "a ") + name;
    }

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var text = (cut >= 0 ? message[..cut] : message).Trim();
        return text.TrimEnd('.').Replace('\n', ' ').Replace('\r', ' ');
    }
}
