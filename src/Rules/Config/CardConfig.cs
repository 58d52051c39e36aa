using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Templates;

namespace Vexmoor.Rules.Config;

public sealed class CardConfig : ConfigAsset
{
    public CardRank Rank { get; set; }

    /// <summary>The slot type that accepts the card; ExtraItem cards apply to the hero at once.</summary>
    public CardType Type { get; set; }

    /// <summary>The card can be used from its slot: its Heal parameters apply and <see cref="Prefab"/> spawns.</summary>
    public bool IsUsed { get; set; }

    public List<CardParam> Params { get; set; } = new();

    /// <summary>The upgraded card two equal cards merge into, if any.</summary>
    public CardConfig? MergeCard { get; set; }

    /// <summary>Effect spawned at the hero when the card is used; its root carries an <c>ICardSpecialView</c>.</summary>
    public Template? Prefab { get; set; }

    public Sprite? Icon { get; set; }

    public int PowerScore { get; set; }

    public bool FlipWeaponX { get; set; }

    public bool FlipWeaponY { get; set; }
}
