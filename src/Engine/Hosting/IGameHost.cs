using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Hosting;

/// <summary>What runs a game loop: the window or the headless host. The game boots the same way on either.</summary>
public interface IGameHost
{
    GameLoop Loop { get; }
}
