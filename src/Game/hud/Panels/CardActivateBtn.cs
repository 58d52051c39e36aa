namespace Vexmoor.Game.Hud.Panels;

/// <summary>Turns the card phase before each fight on and off ("CardActivate").</summary>
public sealed class CardActivateBtn : SwitchButton
{
    public const string CardActivateKey = "CardActivate";

    protected override string Key => CardActivateKey;

    protected override string Caption => "Cards";

    public static bool IsActive() => IsOn(CardActivateKey);
}
