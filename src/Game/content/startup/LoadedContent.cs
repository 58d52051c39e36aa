using Vexmoor.Game.Content.Config;

namespace Vexmoor.Game.Content.Startup;

/// <summary>The content one loop has loaded, kept with the loop.</summary>
internal sealed class LoadedContent
{
    public GameContent? Content { get; set; }
}
