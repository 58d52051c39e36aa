using Vexmoor.Engine.Templates;

namespace Vexmoor.Rules.Config;

public sealed class RoomConfig : ConfigAsset
{
    public RoomType Type { get; set; }

    /// <summary>The room view template; its enemy views are the room's enemies.</summary>
    public Template? Prefab { get; set; }
}
