using Vexmoor.Engine.Rendering;

namespace Vexmoor.Rules.Config;

public sealed class CardSlotConfig : ConfigAsset
{
    /// <summary>The card type the slot holds; start cards are matched to slots by it.</summary>
    public CardType Type { get; set; }

    public Sprite? Icon { get; set; }

    public Sprite? IconParam { get; set; }
}
