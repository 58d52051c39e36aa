/*
 * Composes the cultist's stay, move, attack and death animations from three text drawings: body,
 * staff and flare. UnitFrames and Bobbed derive the poses from the body, and the staff is stamped
 * on afterwards at an offset chosen for each pose. The walk and the fall start from the armed pose
 * instead, so the staff moves with the figure.
 */
namespace Vexmoor.Game.Content.Art.Sprites;

/// <summary>The cultist: a hooded caster whose staff burns; it hurls fireballs from range.</summary>
public static class CultistSprites
{
    /// <summary>
    /// Rows counted from the top of the 24-row body: Waist is where bobbing, leaning and falling
    /// divide the figure, Hem is where the robe's sway is applied.
    /// </summary>
    private const int Waist = 16;
    private const int Hem = 19;

    private const string Body = """
        ........................
        ........................
        ...........kk...........
        ..........kqqk..........
        .........kqQqqk.........
        ........kqQqqqqk........
        ........kqqkkkqqk.......
        .......kqqkKKKkqk.......
        .......kqkKyKykqk.......
        .......kqkKKKKkqk.......
        .......kxqkKKkqqk.......
        ......kxqqqkkqqqxk......
        ......kxqQqqqqqqxk......
        .....kxqqQqyqqqqxkk.....
        .....kxqqqqyqqqxkSk.....
        .....kxqqqqyqqqxkSk.....
        .....kxxqqqyqqxxkk......
        .....kxxqqqyqqqxk.......
        ....kxxqqqqyqqqqxk......
        ....kxqqqqqyqqqqxk......
        ...kxxqqqqqyqqqqxxk.....
        ...kxqqqqqqyqqqqqxk.....
        ...kxxxqqqqqqqqxxxk.....
        ....kkkkkkkkkkkkkk......
        """;

    private const string Staff = """
        .kkk.
        kyYok
        koYyk
        kmook
        .kbk.
        .kBk.
        .kBk.
        .kbk.
        .kbk.
        .kbk.
        .kbk.
        .kbk.
        .kbk.
        .kbk.
        .kbk.
        .kbk.
        .kbk.
        .kkk.
        """;

    // The orb flares as the spell leaves it.
    private const string Flare = """
        ..+*+..
        .+oyo+.
        +oyYyo+
        *yYYYy*
        +oyYyo+
        .+oyo+.
        ..+*+..
        """;

    public static IEnumerable<SpriteDefinition> Define()
    {
        string name = SpriteNames.Cultist;
        var body = SpriteText.Single(name, Body);
        var staff = SpriteText.Single(name, Staff);
        var flare = SpriteText.Single(name, Flare);

        // Stamp writes into the grid it is called on, so the body is cloned first; otherwise the
        // attack poses below would carry a second staff.
        var stay = body.Clone().Stamp(staff, 17, 5);
        // The staff sits one row lower here to follow the bob.
        var stays = new[] { stay, body.Bobbed(Waist).Stamp(staff, 17, 6) };
        // The bobbed pose comes between the two sways, so the hem passes through the middle each
        // time it changes side.
        var walk = new[]
        {
            UnitFrames.SwayHem(stay, Hem, 1),
            stays[1],
            UnitFrames.SwayHem(stay, Hem, -1),
            stays[1],
        };
        // The staff's column follows the lean, 16 for -1 and 18 for 1, against 17 at rest. Row 2
        // raises it three rows for the cast, and the 7 by 7 flare at (15, 0) has its centre on the
        // orb at (18, 3).
        var attack = new[]
        {
            UnitFrames.Lean(body, Waist, -1, 0).Stamp(staff, 16, 2),
            UnitFrames.Lean(body, Waist, -1, 0).Stamp(staff, 16, 2).Stamp(flare, 15, 0),
            UnitFrames.Lean(body, Waist, 1, 0).Stamp(staff, 18, 5),
        };

        yield return UnitFrames.Definition(name, UnitFrames.Stay, stays, 0.45f);
        yield return UnitFrames.Definition(name, UnitFrames.Move, walk, 0.14f);
        yield return UnitFrames.Definition(name, UnitFrames.Attack, attack, 0.14f);
        yield return UnitFrames.Definition(name, UnitFrames.Dead, UnitFrames.Fall(stay, Waist), 0.18f);
    }
}
