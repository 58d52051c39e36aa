using Vexmoor.Engine.Rendering;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.World.Rooms;

/// <summary>The badge icon for one room type.</summary>
public sealed class RoomPowerIconConfig
{
    public RoomType Type { get; set; }

    public Sprite? Sprite { get; set; }
}
