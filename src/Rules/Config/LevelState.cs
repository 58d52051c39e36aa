namespace Vexmoor.Rules.Config;

/// <summary>States of a level. Lose and LevelWin are terminal.</summary>
public enum LevelState
{
    Unknown = 0,
    Init = 1,
    Fight = 2,
    Lose = 3,
    LevelWin = 4,
    RoomComplete = 5,
    SelectCards = 6,
}
