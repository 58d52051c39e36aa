namespace Vexmoor.Game.Content.Art.Sprites;

/// <summary>
/// What rooms are made of: floor and wall tiles, the door and its arrow, torches, barrels, coins and the soft
/// shadow under units.
/// </summary>
public static class WorldSprites
{
    private const string Door = """
        .....kkkkkk.....
        ...kkllllllkk...
        ..kllggggggllk..
        .klgkkkkkkkkgdk.
        .klkBbbBbbBbkdk.
        klgkBbnBbnBbkgdk
        klkBbbnBbbnBbkdk
        klkBbbnBbbnBbkdk
        klkkkkkkkkkkkkdk
        klkKdddddddddkdk
        klkkkkkkkkkkkkdk
        klkBbbnBbbnBbkdk
        klkBbbnBbbnBbkdk
        klkBbbnBkkkBbkdk
        klkBbbnBkyykbkdk
        klkBbbnBkkkBbkdk
        klkkkkkkkkkkkkdk
        klkKdddddddddkdk
        klkkkkkkkkkkkkdk
        klkBbbnBbbnBbkdk
        klkBbbnBbbnBbkdk
        klkBbbnBbbnBbkdk
        kggkkkkkkkkkkggk
        kkkkkkkkkkkkkkkk
        """;

    // Points along +x, the way through the door, when a room lies behind it.
    private const string ArrowRoom = """
        ........kk......
        ........kek.....
        ........keek....
        .kkkkkkkkeeek...
        .keeeeeeeeeeek..
        .kYeeeeeeeeeeek.
        .kGGGGGGGGGGGk..
        .kkkkkkkkGGGk...
        ........kGGk....
        ........kGk.....
        ........kk......
        """;

    private const string Torch = """
        .kkkkkk.
        kgllggdk
        kkddddkk
        .kKddKk.
        ..kbbk..
        ..kBbk..
        ..kBbk..
        ..kBbk..
        .kkbbkk.
        kdgkkgdk
        kdk..kdk
        .k....k.
        """;

    // Four flickers; the tip sways and the core breathes.
    private const string Flame = """
        ...r.... ....r... ........ ..r.....
        ..ror... ...ror.. ...rr... ..rr....
        ..royr.. ..royr.. ..roor.. .ror....
        .royyor. .royyor. .royyr.. .royr...
        .royYor. .roYYor. .roYyor. roYyor..
        royYYyor royYYyor royYYyor royYYor.
        royYYyor royYYyor royYYyor royYYyor
        .royYor. .royYor. .roYYor. .royYor.
        ..rooor. ..roorr. ..rooor. ..roorr.
        ...rrr.. ...rrr.. ...rrr.. ...rrr..
        """;

    private const string Barrel = """
        ....kkkkkkkk.... ....kkkkkkkk....
        ..kkBBBBbbbbkk.. ..kkkkkkkkkkkk..
        .kBBBBBbbbbbbnk. .kkKKKKKKKKKKkk.
        .kbBBBBbbbbbnnk. .kbkKKKKKKKKknk.
        .kkkkkkkkkkkkkk. .kkkkkkkkkkkkkk.
        .kdgggggggggddk. .kdgggggggggddk.
        kBBbbnBbbnbbbnnk kBBbbnBbbnbbbnnk
        kBBbbnBbbnbbbnnk kBBbbnBbbnbbbnnk
        kBbbbnBbbnbbbnnk kBbbbnBbbnbbbnnk
        kdggggggggggggdk kdggggggggggggdk
        kBBbbnBbbnbbbnnk kBBbbnBbbnbbbnnk
        kBBbbnBbbnbbbnnk kBBbbnBbbnbbbnnk
        kBbbbnBbbnbbbnnk kBbbbnBbbnbbbnnk
        kBbbbnBbbnbbbnnk kBbbbnBbbnbbbnnk
        kdggggggggggggdk kdggggggggggggdk
        .kBbbnBbbnbbbnk. .kBbbnBbbnbbbnk.
        .kBbbnBbbnbbnnk. .kBbbnBbbnbbnnk.
        ..kkkkkkkkkkkk.. ..kkkkkkkkkkkk..
        """;

    private const string Lid = """
        ..kkkkkkkkkk..
        .kBBBBBbbbbbk.
        kBBBBBbbbbbbnk
        kbBBBBbbbbbnnk
        .kbbbbbbbnnnk.
        ..kkkkkkkkkk..
        """;

    public static IEnumerable<SpriteDefinition> Define()
    {
        // Floors, walls and characters share one pixel size: every world sprite is drawn at the default texels per unit.
        yield return SpriteDefinition.FromFrames(SpriteNames.Floor, FloorTile()) with { Group = ArtGroups.World, Standalone = true };
        yield return SpriteDefinition.FromFrames(SpriteNames.Wall, WallTile()) with { Group = ArtGroups.World, Standalone = true };
        yield return SpriteDefinition.FromFrames(SpriteNames.RoomFloor, RoomFloor(RoomFloorTiles)) with { Group = ArtGroups.World, Standalone = true };
        yield return SpriteDefinition.FromFrames(SpriteNames.WallFace, WallFace(WallSegmentTiles)) with { Group = ArtGroups.World };
        yield return SpriteDefinition.FromFrames(SpriteNames.WallTop, WallTop(WallSegmentTiles * 16, WallThickness)) with { Group = ArtGroups.World };
        yield return World(SpriteNames.Door, Door) with { Pivot = new(0.5f, 0f) };
        yield return World(SpriteNames.DoorArrowRoom, ArrowRoom);
        yield return SpriteDefinition.FromFrames(SpriteNames.DoorArrowNone, NoWay()) with { Group = ArtGroups.World };
        yield return World(SpriteNames.Torch, Torch) with { Pivot = new(0.5f, 0f) };
        yield return World(SpriteNames.TorchFlame, Flame) with { Pivot = new(0.5f, 0f), FrameSeconds = 0.1f };
        yield return SpriteDefinition.FromFrames(SpriteNames.TorchGlow, Glow(32)) with { Group = ArtGroups.World };
        yield return World(SpriteNames.Barrel, Barrel) with { Pivot = new(0.5f, 0f), Loops = false };
        yield return World(SpriteNames.BarrelLid, Lid);
        yield return SpriteDefinition.FromFrames(SpriteNames.Coin, Coin(8), Coin(6), Coin(2), Coin(6, mirrored: true)) with { Group = ArtGroups.World, FrameSeconds = 0.08f };
        yield return SpriteDefinition.FromFrames(SpriteNames.Shadow, new PixelGrid(16, 6).FillEllipse(0, 0, 16, 6, '~')) with { Group = ArtGroups.World };
    }

    /// <summary>Floor tiles across a room's floor.</summary>
    public const int RoomFloorTiles = 7;

    /// <summary>Wall tiles along one wall segment.</summary>
    public const int WallSegmentTiles = 2;

    /// <summary>Pixels from a wall's inner face to its outer face.</summary>
    public const int WallThickness = 8;

    private static SpriteDefinition World(string name, string grid) => SpriteDefinition.FromText(name, grid) with { Group = ArtGroups.World };

    /// <summary>Four flagstones in a staggered lay, each lit from the top left, that repeat without a seam.</summary>
    public static PixelGrid FloorTile()
    {
        var tile = new PixelGrid(16, 16, 'k');
        (int X, int Y, int W, int H)[] stones = { (0, 0, 9, 7), (9, 0, 7, 7), (0, 7, 5, 9), (5, 7, 11, 9) };
        foreach (var (x, y, w, h) in stones)
        {
            // One mortar pixel on the right and bottom of every stone keeps joints one pixel wide when tiled.
            int right = x + w - 2, bottom = y + h - 2;
            tile.FillRect(x, y, w - 1, h - 1, 'd');
            tile.HLine(x, y, w - 1, 'g').VLine(x, y, h - 1, 'g');
            tile.HLine(x + 1, bottom, w - 2, 'z').VLine(right, y + 1, h - 2, 'z');
            tile.Set(right, y, 'd').Set(x, bottom, 'd');
        }

        // A little wear: pits and a crack, fixed so the tile never changes between runs.
        tile.Set(3, 3, 'z').Set(12, 4, 'z').Set(8, 11, 'z').Set(9, 12, 'z').Set(10, 12, 'z').Set(11, 13, 'z').Set(2, 12, 'g').Set(6, 2, 'g');
        return tile;
    }

    /// <summary>
    /// A whole room's floor in one picture, tiles x tiles flagstone tiles, each turned or mirrored by its place so
    /// the floor does not read as a grid.
    /// </summary>
    public static PixelGrid RoomFloor(int tiles)
    {
        var tile = FloorTile();
        var variants = new[] { tile, tile.FlippedX(), tile.FlippedY(), tile.FlippedX().FlippedY() };
        var floor = new PixelGrid(tile.Width * tiles, tile.Height * tiles);
        for (int j = 0; j < tiles; j++)
        {
            for (int i = 0; i < tiles; i++)
            {
                floor.Stamp(variants[(i * 7 + j * 3 + i * j) % variants.Length], i * tile.Width, j * tile.Height);
            }
        }

        return floor;
    }

    /// <summary>The face of a wall segment: brick tiles side by side, one tile tall.</summary>
    public static PixelGrid WallFace(int tiles)
    {
        var tile = WallTile();
        var face = new PixelGrid(tile.Width * tiles, tile.Height);
        for (int i = 0; i < tiles; i++)
        {
            face.Stamp(i % 2 == 0 ? tile : tile.FlippedX(), i * tile.Width, 0);
        }

        return face;
    }

    /// <summary>Cap stones along the top of a wall, lighter than its face.</summary>
    public static PixelGrid WallTop(int width, int depth)
    {
        var top = new PixelGrid(width, depth, 'g');
        for (int x = 0; x < width; x += 8)
        {
            top.FillRect(x, 0, 7, depth - 1, 'l');
            top.HLine(x, depth - 2, 7, 'g');
            top.VLine(x + 7, 0, depth, 'd');
        }

        top.HLine(0, depth - 1, width, 'd');
        return top;
    }

    /// <summary>Bricks four pixels tall in running bond, light on their top edges.</summary>
    public static PixelGrid WallTile()
    {
        var tile = new PixelGrid(16, 16, 'k');
        for (int row = 0; row < 4; row++)
        {
            int y = row * 4;
            int offset = row % 2 == 0 ? 0 : 4;
            for (int x = -offset; x < 16; x += 8)
            {
                for (int xx = 0; xx < 7; xx++)
                {
                    int px = ((x + xx) % 16 + 16) % 16;
                    tile[px, y] = 'l';
                    tile[px, y + 1] = 'g';
                    tile[px, y + 2] = xx == 6 ? 'd' : 'g';
                }

                tile[((x) % 16 + 16) % 16, y + 1] = 'l';
            }
        }

        tile.Set(5, 5, 'd').Set(13, 10, 'd').Set(2, 14, 'l');
        return tile;
    }

    /// <summary>A red ring with a bar across: no way through this door. Shape as well as colour tells it from the arrow.</summary>
    public static PixelGrid NoWay()
    {
        const int size = 13;
        var grid = new PixelGrid(size, size);
        float c = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                bool bar = MathF.Abs(dx - dy) < 1.3f && r < 4.6f;
                bool barEdge = !bar && MathF.Abs(dx - dy) < 2.4f && r < 4.2f;
                if (r < 6.5f && r >= 5.6f || r < 3.9f && r >= 3.2f && !bar || barEdge)
                {
                    grid[x, y] = 'k';
                }
                else if (r < 5.6f && r >= 3.9f || bar)
                {
                    grid[x, y] = dx + dy < -5f ? 'p' : 'r';
                }
            }
        }

        return grid;
    }

    /// <summary>A warm glow fading outwards in dithered steps; drawn additively or with alpha behind a torch.</summary>
    public static PixelGrid Glow(int size)
    {
        var grid = new PixelGrid(size, size);
        float c = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float r = MathF.Sqrt(dx * dx + dy * dy) / c;
                bool checker = (x + y) % 2 == 0;
                grid[x, y] = r switch
                {
                    > 1f => Palette.Transparent,
                    > 0.8f => checker ? '+' : Palette.Transparent,
                    > 0.55f => '+',
                    > 0.35f => checker ? '*' : '+',
                    _ => '*',
                };
            }
        }

        return grid;
    }

    /// <summary>A gold coin seen at one step of its spin, <paramref name="width"/> pixels across.</summary>
    public static PixelGrid Coin(int width, bool mirrored = false)
    {
        var grid = new PixelGrid(10, 10);
        float centerX = 5f;
        if (width <= 2)
        {
            grid.FillRect(4, 1, 2, 8, 'o').VLine(4, 1, 8, 'y');
            return grid.Outlined('k');
        }

        PixelPainter.ShadedEllipse(grid, centerX, 5f, width / 2f - 0.3f, 3.7f, "oyY");
        // The stamped mark: a raised bar with its lit edge towards the light, and a glint.
        int mark = (int)centerX - (width >= 8 ? 0 : 1);
        grid.VLine(mark, 3, 4, 'o').VLine(mark - 1, 3, 4, 'Y');
        grid.Set((int)(centerX - width / 2f) + 1, 3, 'w');

        var outlined = grid.Outlined('k');
        return mirrored ? outlined.FlippedX() : outlined;
    }
}
