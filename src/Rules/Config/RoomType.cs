/*
 * Marks the rooms where a level starts and is won.
 */
namespace Vexmoor.Rules.Config;

public enum RoomType
{
    Unknown = 0,
    Start = 1,
    /// <summary>
    /// CheckLockedRooms never closes this room.
    /// </summary>
    Finish = 2,
    Chest = 3,
    Enemies = 4,
    Boss = 5,
}
