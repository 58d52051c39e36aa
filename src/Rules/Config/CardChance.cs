namespace Vexmoor.Rules.Config;

/// <summary>Draw weight of a card rank, changing linearly with the number of completed rooms.</summary>
public sealed class CardChance
{
    /// <summary>The rank this entry weights.</summary>
    public CardRank Type { get; set; }

    public int Weight { get; set; }

    public int ChangeWeightForRooms { get; set; }
}
