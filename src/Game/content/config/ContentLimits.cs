namespace Vexmoor.Game.Content.Config;

/// <summary>
/// The ranges content values must keep to. Grid sizes are what the window can show: the card row holds five cards
/// across and four rows above the slots at a touchable size, and a room grid of eight by eight still builds and
/// draws at once (the shipped levels go to five by five). Unit statistics stay where the status bar's numbers fit
/// and a fight can be won or lost within the balance tool's range of play.
/// </summary>
internal static class ContentLimits
{
    public const int MaxCardColumns = 5;
    public const int MaxCardRows = 4;
    public const int MaxRoomColumns = 8;
    public const int MaxRoomRows = 8;
    public const int MaxEnemiesInRoom = 12;
    public const int MaxBarrelsInRoom = 12;
    public const int MaxTorchesInRoom = 8;
    public const int MaxStartCards = 8;

    public const float MaxHealth = 99_999f;
    public const float MaxDamage = 9_999f;
    public const float MaxArmor = 999f;
    public const float MinCooldown = 0.05f;
    public const float MaxCooldown = 60f;
    public const float MaxMoveSpeed = 50f;
    public const float MaxRadiusAttack = 50f;
    public const float MaxCardParam = 9_999f;
    public const int MaxPowerScore = 99_999;

    public const int MaxWeight = 100_000;
    public const int MaxWeightChange = 100_000;
}
