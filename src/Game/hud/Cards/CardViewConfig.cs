using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Hud.Cards;

/// <summary>How the front of a card of one rank looks.</summary>
public sealed record CardViewConfig
{
    public CardRank Rank { get; init; }

    public Sprite? FrontSprite { get; init; }

    public Color TitleColor { get; init; } = Color.White;

    /// <summary>The gem on the top edge; its shape tells the rank apart without its colour.</summary>
    public Sprite? GemSprite { get; init; }
}
