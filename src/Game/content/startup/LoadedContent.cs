using Vexmoor.Game.Content.Config;

namespace Vexmoor.Game.Content.Startup;

/// <summary>The content one loop has loaded and the seeds its run started from, kept with the loop.</summary>
internal sealed class LoadedContent
{
    public GameContent? Content { get; set; }

    public int Seed { get; set; }

    public int LooksSeed { get; set; }
}
