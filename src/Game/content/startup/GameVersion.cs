using System.Reflection;

namespace Vexmoor.Game.Content.Startup;

/// <summary>
/// The game's version as the build stamped it (set once, in Directory.Build.props): shown on the start-up screen,
/// printed by --version and used in the names of the release archives.
/// </summary>
public static class GameVersion
{
    public const string ProductName = "Vexmoor";

    /// <summary>The version number alone, such as "0.9.0".</summary>
    public static string Number { get; } = Read();

    /// <summary>What a player reads: "Vexmoor 0.9.0".</summary>
    public static string Label => $"{ProductName} {Number}";

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // A build from source may append "+<commit>"; the player's version is what comes before it.
            int plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? informational[..plus] : informational;
        }

        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
