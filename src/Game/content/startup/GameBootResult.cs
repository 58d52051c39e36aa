namespace Vexmoor.Game.Content.Startup;

/// <summary>How a start of the game went.</summary>
public enum GameBootResult
{
    /// <summary>The first scene opens in the host's next frame.</summary>
    Started,

    /// <summary>The art, the content or the start-up settings could not be read; the log names the file and the field.</summary>
    ContentFailed,

    /// <summary>The first scene asked for is not in the build list.</summary>
    UnknownScene,
}
