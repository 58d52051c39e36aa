/*
 * Collects the heads-up display art: icons kept as text drawings, and stretchable pieces painted
 * in code. Define sends text through Icon and painted grids through Interface, both of which put
 * the sprite in the interface group, and adds a Border where the edges must keep their size while
 * the middle stretches. Sizes are linked across pieces, such as bar fills that match the inside of
 * the bar's frame, so change such pairs together.
 */
using System.Numerics;

namespace Vexmoor.Game.Content.Art.Sprites;

/// <summary>
/// The heads-up display: panels, the hero's statistic icons, the coin, health bars, the swipe hint, room badges,
/// a title ribbon and the developers' pointing hand.
/// </summary>
public static class HudSprites
{
    private const string Power = """
        .......kkk..
        ......kyYk..
        .....kyYk...
        ....kyYk....
        ...kyYkkkk..
        ..kyYYyyyk..
        .kkkkYyyk...
        ....kYyk....
        ...kyyk.....
        ..kyyk......
        ..kyk.......
        ..kk........
        """;

    private const string Health = """
        ............
        .kkk...kkk..
        kpprk.krrrk.
        kpwrrkrrrmk.
        kprrrrrrrmk.
        krrrrrrrrmk.
        .krrrrrrmk..
        ..krrrrmk...
        ...krrmk....
        ....krmk....
        .....kk.....
        ............
        """;

    private const string Armor = """
        ..kkkkkkkk..
        .kccccccuuk.
        .kcCCccuuNk.
        .kcCccuuuNk.
        .kcccuuuuNk.
        .kccuuuuuNk.
        .kcuuuuuNNk.
        ..kuuuuuNk..
        ...kuuuNk...
        ....kuNk....
        .....kk.....
        ............
        """;

    private const string Damage = """
        .........kkk
        ........kwwk
        .......kwlk.
        ......kwlk..
        .....kwlk...
        .kk.kwlk....
        .kykwlk.....
        ..kyyk......
        ..kyyyk.....
        .kbkkyk.....
        kbk..kk.....
        kk..........
        """;

    private const string Cooldown = """
        ...kkkkkk...
        ..kyyYYyyk..
        ..kkkkkkkk..
        ...kYYyyk...
        ....kyyk....
        .....kk.....
        ....kyok....
        ...kyyook...
        ..kooooook..
        ..kkkkkkkk..
        ...kkkkkk...
        ............
        """;

    private const string Skull = """
        ...kkkkkk...
        ..kwwllllk..
        .kwlllllggk.
        .klkklkkllk.
        .klkrlkrlgk.
        .kllllllggk.
        ..kllkklgk..
        ..klgllgk...
        ..kkkkkkk...
        ..kgkgkgk...
        ...kkkkk....
        ............
        """;

    private const string BossSkull = """
        l.kkkkkkkk.l
        lkgllllllgkl
        kgllllllllgk
        kllkkllkkllk
        klkrrlkrrllk
        kllkklkkllgk
        .kllllllggk.
        ..kllkklgk..
        ..klwkwlgk..
        ..kkkkkkkk..
        ..kgkgkgk...
        ...kkkkk....
        """;

    private const string Chest = """
        ............
        .kkkkkkkkkk.
        .kBBBBBbbbk.
        .kBnnnnnnbk.
        .kkkkkkkkkk.
        kBBBkyykBBbk
        kBbbkyykbbnk
        kBbbbkkbbbnk
        kBbbbbbbbbnk
        knnnnnnnnnnk
        .kkkkkkkkkk.
        ............
        """;

    // "idle" is the open hand; "click" presses the finger and then rings the tap.
    private const string HandIdle = """
        .....kk.........
        ....kwsk........
        ....kssk........
        ....ksSk........
        ....ksSk........
        ....ksSkkk......
        ....ksSksSkk....
        ..kkksSksSksk...
        .kssksSksSksSk..
        .kssksssssssSk..
        .kssssssssssSk..
        .kSsssssssssSk..
        ..kSssssssssSk..
        ..kSsssssssSk...
        ...kSsssssSSk...
        ...kkkkkkkkkk...
        ...kwwwwwwwlk...
        ...klllllllgk...
        ...kkkkkkkkkk...
        ................
        """;

    /// <summary>
    /// Two frames of 16 by 20 side by side, split by the blank column. The palm keeps the rows it
    /// has in the idle drawing and only the finger is two rows lower, so switching between the
    /// sprites reads as a press.
    /// </summary>
    private const string HandClick = """
        ................ ................
        ................ ................
        .....kk......... .....kk.........
        ....kwsk........ ....kwsk........
        ....kssk........ ...CksskC.......
        ....ksSkkk...... ..C.ksSkkkC.....
        ....ksSksSkk.... ....ksSksSkk....
        ..kkksSksSksk... ..kkksSksSksk...
        .kssksSksSksSk.. .kssksSksSksSk..
        .kssksssssssSk.. .kssksssssssSk..
        .kssssssssssSk.. .kssssssssssSk..
        .kSsssssssssSk.. .kSsssssssssSk..
        ..kSssssssssSk.. ..kSssssssssSk..
        ..kSsssssssSk... ..kSsssssssSk...
        ...kSsssssSSk... ...kSsssssSSk...
        ...kkkkkkkkkk... ...kkkkkkkkkk...
        ...kwwwwwwwlk... ...kwwwwwwwlk...
        ...klllllllgk... ...klllllllgk...
        ...kkkkkkkkkk... ...kkkkkkkkkk...
        ................ ................
        """;

    public static IEnumerable<SpriteDefinition> Define()
    {
        // Rim strings run light, base, dark here, the reverse of the dark-first ramps used for
        // buttons and cards.
        yield return Panel(SpriteNames.Panel, "gdK", 'K', 'l');
        yield return Panel(SpriteNames.LightPanel, "YsS", 's', 'B');
        // Twelve columns at each end stay fixed. They hold the 8-column tail and the start of the
        // band, so only the plain 24 columns between them stretch.
        yield return Interface(SpriteNames.Banner, Banner()) with { Border = new Vector4(12, 0, 12, 0) };
        yield return Icon(SpriteNames.PowerIcon, Power);
        yield return Icon(SpriteNames.HealthIcon, Health);
        yield return Icon(SpriteNames.ArmorIcon, Armor);
        yield return Icon(SpriteNames.DamageIcon, Damage);
        yield return Icon(SpriteNames.CooldownIcon, Cooldown);
        // Reuses the world's coin drawing, set in by one pixel, so the icon follows any change to
        // that coin.
        yield return Interface(SpriteNames.CoinIcon, new PixelGrid(12, 12).Stamp(WorldSprites.Coin(8), 1, 1));
        // The frame takes one pixel on each side of 24 by 6, which leaves the 22 by 4 area the two
        // fills below are made for.
        yield return Interface(SpriteNames.HealthBarBack, Bar(24, 6, 'K', 'K')) with { Border = new Vector4(2, 2, 2, 2) };
        yield return Interface(SpriteNames.HealthBarFill, Bar(22, 4, 'r', 'p', outline: false)) with { Border = new Vector4(1, 1, 1, 1) };
        yield return Interface(SpriteNames.HeroHealthBarFill, Bar(22, 4, 'G', 'e', outline: false)) with { Border = new Vector4(1, 1, 1, 1) };
        yield return Interface(SpriteNames.SwipeHint, SwipeHint());
        yield return Icon(SpriteNames.RoomBadge("Enemies"), Skull);
        yield return Icon(SpriteNames.RoomBadge("Boss"), BossSkull);
        yield return Icon(SpriteNames.RoomBadge("Chest"), Chest);
        // The pivot is the fingertip: the centre of column 5 and of row 1, with the row turned
        // round because the pivot's height is measured from the bottom.
        yield return SpriteDefinition.FromText(SpriteNames.HandIdle, HandIdle) with { Group = ArtGroups.Interface, Pivot = new Vector2(5.5f / 16f, 1f - 1.5f / 20f) };
        // Shares the idle hand's pivot, although the finger is lower here, so the palm does not
        // jump when the sprites are swapped.
        yield return SpriteDefinition.FromText(SpriteNames.HandClick, HandClick) with { Group = ArtGroups.Interface, Pivot = new Vector2(5.5f / 16f, 1f - 1.5f / 20f), FrameSeconds = 0.08f, Loops = false };
    }

    private static SpriteDefinition Interface(string name, PixelGrid grid) => SpriteDefinition.FromFrames(name, grid) with { Group = ArtGroups.Interface };

    private static SpriteDefinition Icon(string name, string grid) => SpriteDefinition.FromText(name, grid) with { Group = ArtGroups.Interface };

    /// <summary>A bevelled panel that slices: rim ramp (light, base, dark), body colour and corner rivets.</summary>
    private static SpriteDefinition Panel(string name, string rim, char body, char rivet)
    {
        const int size = 24;
        var grid = new PixelGrid(size, size);
        PixelPainter.Bevel(grid, 0, 0, size, size, 'k', rim[0], rim[1], rim[2], corner: 2);
        // Light and dark are swapped against the outer bevel, so the body looks sunk into the rim.
        PixelPainter.Bevel(grid, 3, 3, size - 6, size - 6, 'k', rim[2], body, rim[0], corner: 1);
        foreach (var (x, y) in new[] { (2, 2), (size - 3, 2), (2, size - 3), (size - 3, size - 3) })
        {
            grid.Set(x, y, rivet);
        }

        // Eight pixels per side take in both bevels and the rivets, which leaves the flat 8 by 8
        // middle to stretch.
        return Interface(name, grid) with { Border = new Vector4(8, 8, 8, 8) };
    }

    /// <summary>A red ribbon with forked tails for screen titles; the middle stretches.</summary>
    private static PixelGrid Banner()
    {
        const int width = 48, height = 16;
        var grid = new PixelGrid(width, height);
        for (int side = 0; side < 2; side++)
        {
            // The tails hang a little lower than the band, with a notch cut in their ends.
            var tail = new PixelGrid(8, 10);
            PixelPainter.Bevel(tail, 0, 0, 8, 10, 'k', 'r', 'm', 'K', corner: 0);
            // Clears two pixels at the outer end and redraws the outline one column further in,
            // which makes the fork.
            tail.Set(0, 4, Palette.Transparent).Set(0, 5, Palette.Transparent).Set(1, 4, 'k').Set(1, 5, 'k').Set(0, 3, 'k').Set(0, 6, 'k');
            // The drawing has its notch on the left, so the right tail is the mirrored copy.
            grid.Stamp(side == 0 ? tail : tail.FlippedX(), side == 0 ? 0 : width - 8, 5);
        }

        // The band goes on after the tails and covers their inner three columns, so they seem to
        // come from behind it. It ends at row 12 and they end at row 14.
        PixelPainter.Bevel(grid, 5, 1, width - 10, 12, 'k', 'p', 'r', 'm', corner: 1);
        // Both trim lines lie two rows inside the band, which fills rows 1 to 12.
        grid.HLine(7, 3, width - 14, 'y').HLine(7, 10, width - 14, 'y');
        return grid;
    }

    /// <summary>A bar body: one light row on top of its colour, inside an outline.</summary>
    private static PixelGrid Bar(int width, int height, char fill, char light, bool outline = true)
    {
        var grid = new PixelGrid(width, height, fill);
        grid.HLine(0, 0, width, light);
        if (outline)
        {
            // The frame covers the light row painted above, so that row shows only on bars without
            // an outline. Outlined bars get a 'z' row just above the bottom edge instead.
            grid.FrameRect(0, 0, width, height, 'k');
            grid.HLine(1, height - 2, width - 2, 'z');
        }

        return grid;
    }

    /// <summary>A double-headed arc: drag sideways to turn the room.</summary>
    private static PixelGrid SwipeHint()
    {
        const int width = 34, height = 14;
        var grid = new PixelGrid(width, height);
        for (int x = 4; x < width - 4; x++)
        {
            // Runs from about -1 at the left end to 1 at the right. Squaring it puts the middle of
            // the arc at row 3 and both ends at row 8, the row of the arrow tips.
            float t = (x + 0.5f - width / 2f) / (width / 2f - 4f);
            int y = 3 + (int)MathF.Round(t * t * 5f);
            grid.Set(x, y, 'w').Set(x, y + 1, 'l');
        }

        // Solid arrowheads at both ends, pointing outwards.
        foreach (var (tipX, dir) in new[] { (1, 1), (width - 2, -1) })
        {
            for (int i = 0; i < 4; i++)
            {
                // Each column is two pixels taller than the last and stays centred on row 8: the
                // tip is one pixel, and the fourth column spans rows 5 to 11. The direction
                // mirrors the head for the right end.
                grid.VLine(tipX + i * dir, 8 - i, 2 * i + 1, 'w');
            }
        }

        return grid.Outlined('k');
    }
}
