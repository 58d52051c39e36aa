using Vexmoor.Rules.Levels;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>Turns the fights on and off ("FightActivate"): off, every enemy of a room dies at once.</summary>
public sealed class FightActivateBtn : SwitchButton
{
    protected override string Key => Level.FightActivateKey;

    protected override string Caption => "Fights";

    public static bool IsActive() => IsOn(Level.FightActivateKey);
}
