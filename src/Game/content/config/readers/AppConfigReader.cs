/*
 * Builds an AppConfig from the root node, with IsDebug false when the field is absent or null.
 */
using Vexmoor.Frame.Services;

namespace Vexmoor.Game.Content.Config.Readers;

/// <summary>The application's settings ("app.json").</summary>
internal static class AppConfigReader
{
    public static readonly string[] Fields = { "IsDebug" };

    public static AppConfig Read(DataNode root) => new()
    {
        IsDebug = root.Optional("IsDebug")?.AsBool() ?? false,
    };
}
