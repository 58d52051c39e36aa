namespace Vexmoor.Rules.Config;

/// <summary>One statistic change a card carries.</summary>
public sealed class CardParam
{
    public CardParamType Type { get; set; }

    public float Value { get; set; }
}
