/*
 * Composes the boss's four animation sprites from two drawings, half a body and a sword. Define
 * mirrors the half, places it on a wider canvas and stamps the sword on separately, so that body
 * and weapon can move apart in the attack. The standing picture with the sword then feeds
 * UnitFrames for the walk and the fall.
 */
namespace Vexmoor.Game.Content.Art.Sprites;

/// <summary>
/// The boss: a horned warlord in black iron with a burning visor and a cursed greatsword, half again the hero's
/// height. Drawn as the left half and mirrored, with the right half a shade darker, away from the light.
/// </summary>
public static class BossSprites
{
    /// <summary>
    /// The mirrored body is 36 by 36, so an offset of 12 leaves equal side margins in 60 columns,
    /// and 2 rows above it put the feet on the last of 38 rows. Changing the drawing's size means
    /// changing these together.
    /// </summary>
    private const int Width = 60;
    private const int Height = 38;
    private const int Left = 12;
    private const int Top = 2;
    /// <summary>
    /// Waist and LegTop are canvas rows, 28 and 29, matching rows 26 and 27 of the drawing counted
    /// from zero. Middle is column 30, the mirror seam that splits the legs.
    /// </summary>
    private const int Waist = Top + 26;
    private const int LegTop = Top + 27;
    private const int Middle = Left + 18;

    private const string LeftHalf = """
        .....kk...........
        ....kwk...........
        ....klk...........
        ....kllk..........
        .....klk.......kkk
        .....kllk....kkKdd
        ......kglkkkkKdggg
        .......kgglkKdgggl
        ........kkkkKdgggg
        ...........kKdgggg
        ...........kKkkkkk
        ..k........kKkrYrk
        ..kk.......kKkkkkk
        ..kgk......kKddgdd
        ..kggkkkkk.kkKdkdk
        ..kgllllggkkkkKkkk
        ..kglllgggddkKdlgg
        ..kgllgggddkKdgggg
        ..kggggddkkKdggggg
        ...kddddkKkdgggggg
        ...kkkkkKdkdgggkkr
        ....kKdkKdkdggkkro
        ....kKdkKdkddgkkro
        ....kgdkKdkkddggkr
        ...kgggdkKkkkkkkkk
        ...kglgdkkKbbbbyyy
        ...kggddkmkKkkkkkk
        ....kkkkrmkKdgggkk
        ....kmrrrmkKdgggk.
        ....kmrrmmkKdggdk.
        ....kmrmmmkKkkkkk.
        ....kmmmmkkKdggdk.
        .....kmmmkKdggggk.
        .....kmmkkKddgggk.
        ......kkkKdddddgk.
        ........kkkkkkkkk.
        """;

    // Point up, grip at the bottom; red runes glow along the blade.
    private const string Sword = """
        ....k....
        ...kwk...
        ...kwgk..
        ..kwlgk..
        ..kwrgk..
        ..kwlgk..
        ..kwlgk..
        ..kwrgk..
        ..kwlgk..
        ..kwlgk..
        ..kwrgk..
        ..kwlgk..
        ..kwlgk..
        kkkkkkkkk
        kyyyoyyyk
        kkkkkkkkk
        ...kbk...
        ...kBk...
        ...kbk...
        ...kyk...
        ...kkk...
        """;

    public static IEnumerable<SpriteDefinition> Define()
    {
        string name = SpriteNames.Boss;
        var body = Mirror(SpriteText.Single(name, LeftHalf)).Placed(Width, Height, Left, Top);
        var sword = SpriteText.Single(name, Sword);
        var swung = sword.RotatedClockwise();

        // The bare body must stay without a sword, as later frames move it and stamp the sword
        // elsewhere.
        var stay = body.Clone().Stamp(sword, Left + 26, Top + 7);
        // The sword drops one row with the breathing body. It spans rows 9 to 29, across the
        // waist, so bobbing the armed picture would leave its last rows behind.
        var stays = new[] { stay, body.Bobbed(Waist).Stamp(sword, Left + 26, Top + 8) };
        var walk = UnitFrames.AutoWalk(stay, Waist, LegTop, Middle);
        // Wind-up with the sword raised, strike with it turned sideways, then back to the standing
        // pose.
        var attack = new[]
        {
            UnitFrames.Lean(body, Waist, -1, 0).Stamp(sword, Left + 24, Top + 2),
            UnitFrames.Lean(body, Waist, 1, 1).Stamp(swung, Left + 28, Top + 21),
            stay,
        };

        yield return UnitFrames.Definition(name, UnitFrames.Stay, stays, 0.6f) with { PixelsPerUnit = 10f };
        yield return UnitFrames.Definition(name, UnitFrames.Move, walk, 0.18f);
        yield return UnitFrames.Definition(name, UnitFrames.Attack, attack, 0.16f);
        yield return UnitFrames.Definition(name, UnitFrames.Dead, UnitFrames.Fall(stay, Waist), 0.22f);
    }

    private static PixelGrid Mirror(PixelGrid half)
    {
        // The left half is 18 wide, so its flipped copy starts at column 18. Recoloured pairs
        // letters by position, turning w to l, l to g, g to d and r to m; letters not listed keep
        // their colour.
        var full = new PixelGrid(half.Width * 2, half.Height).Stamp(half, 0, 0);
        var right = half.FlippedX().Recoloured("wlgr", "lgdm");
        return full.Stamp(right, half.Width, 0);
    }
}
