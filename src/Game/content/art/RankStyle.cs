namespace Vexmoor.Game.Content.Art;

/// <summary>
/// How a card rank looks: its front, its gem and the colour of its title. Lightness differs between ranks and each
/// gem has its own shape, so ranks stay apart for players who do not tell hues apart.
/// </summary>
public sealed record RankStyle(string Rank, int Value, string FrontSprite, string GemSprite, char TitleColorCode)
{
    public Vexmoor.Engine.Color TitleColor => Palette.ColorOf(TitleColorCode);
}
