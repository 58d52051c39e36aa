/*
 * Composes the goblin's four animations from one body drawing and three drawings of its club. Each
 * attack pose leans the bare body and then stamps the matching club at its own offset, while the
 * walk and the fall are derived from the pose that already holds the resting club. That resting
 * pose also closes the attack, so the swing ends in the stance it started from.
 */
namespace Vexmoor.Game.Content.Art.Sprites;

/// <summary>The goblin: small, quick, big-eared, swinging a knotted club.</summary>
public static class GoblinSprites
{
    /// <summary>
    /// These are tied to the body drawing, counted from 0: the legs begin at row 21, just under the
    /// waist row, and column 12 is where the second leg starts. Redrawing the body means checking
    /// all three, since AutoWalk receives them.
    /// </summary>
    private const int Waist = 20;
    private const int LegTop = 21;
    private const int Middle = 12;

    private const string Body = """
        ........................
        ........................
        ........................
        ........................
        ........................
        ........................
        ........................
        ...........kkkkk........
        ..kk......keeeGGk...kk..
        ..kekk...keGGGGGGk.kGk..
        ...keGkkkeGGGGGGGGkGGk..
        ....kGGGGGGGykGGykGGk...
        .....kkGGGGGkkGGkkGk....
        .......kvGGGGwGGwGk.....
        ........kkvvvvvvkk......
        .......kbbkkkkkkbk......
        ......kbBbbbbbbbbbk.....
        .....kGkBbbbbbbbkGk.....
        .....kGkbbbnnnbbkGk.....
        ......kkbbbbbbbbkkk.....
        .......kknbbbbnkk.......
        ........kvGkkvGk........
        ........kvGk.kvGk.......
        .......kkkkk.kkkkk......
        """;

    // The club at rest, raised and swung; the handle end meets the right hand.
    private const string ClubRest = """
        ....kk.
        ...kBBk
        ..kBbbk
        .kBbkk.
        kBkk...
        kk.....
        """;

    private const string ClubRaised = """
        .kk.
        kBBk
        kBbk
        kBbk
        .kbk
        .kbk
        .kk.
        """;

    private const string ClubSwung = """
        ....kk.
        kkkkBBk
        kBBBbbk
        kkkkkk.
        """;

    public static IEnumerable<SpriteDefinition> Define()
    {
        string name = SpriteNames.Goblin;
        var body = SpriteText.Single(name, Body);
        var rest = SpriteText.Single(name, ClubRest);
        var raised = SpriteText.Single(name, ClubRaised);
        var swung = SpriteText.Single(name, ClubSwung);

        // The clone keeps the body unarmed for the other poses, because Stamp changes the grid it
        // is called on. At (17, 13) the lower end of the club falls on the hand in rows 17 and 18.
        var stay = body.Clone().Stamp(rest, 17, 13);
        var stays = new[] { stay, body.Bobbed(Waist).Stamp(rest, 17, 14) };
        var walk = UnitFrames.AutoWalk(stay, Waist, LegTop, Middle);
        // The three clubs differ in size, so their offsets cannot be shared. The wind-up leans
        // back with the club at row 11, and the strike leans forward and one row down with it at
        // row 17.
        var attack = new[]
        {
            UnitFrames.Lean(body, Waist, -1, 0).Stamp(raised, 16, 11),
            UnitFrames.Lean(body, Waist, 1, 1).Stamp(swung, 18, 17),
            stay,
        };

        yield return UnitFrames.Definition(name, UnitFrames.Stay, stays, 0.35f);
        yield return UnitFrames.Definition(name, UnitFrames.Move, walk, 0.1f);
        yield return UnitFrames.Definition(name, UnitFrames.Attack, attack, 0.1f);
        yield return UnitFrames.Definition(name, UnitFrames.Dead, UnitFrames.Fall(stay, Waist), 0.18f);
    }
}
