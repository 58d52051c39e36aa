using System.Diagnostics.CodeAnalysis;
using Vexmoor.Engine.Logging;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Services;
using Vexmoor.Game.Content.Config;
using Vexmoor.Game.Content.Config.Readers;

namespace Vexmoor.Game.Content.Startup;

/// <summary>
/// The start-up services' settings, "app.json" and "resources.json", read as strictly as the rest of the content:
/// an unknown or misspelt field, a value of the wrong kind or an unknown sprite name stops start-up with one line
/// naming the file and the field.
/// </summary>
public sealed class StartupSettings
{
    public const string AppFile = "app.json";
    public const string ResourcesFile = "resources.json";

    private StartupSettings(AppConfig app, ResourcesConfig resources)
    {
        App = app;
        Resources = resources;
    }

    public AppConfig App { get; }

    /// <summary>Resource defaults, with each icon resolved from the sprite name its entry gives.</summary>
    public ResourcesConfig Resources { get; }

    /// <summary>Reads both files from <paramref name="folder"/> (relative folders below the program's folder); throws <see cref="ContentLoadException"/>.</summary>
    public static StartupSettings Load(string folder, ContentLoadOptions options)
    {
        var state = new ContentLoadState(new GameContent(folder), options);
        using var documents = new ContentDocuments(folder);
        var app = AppConfigReader.Read(documents.Root(AppFile, AppConfigReader.Fields));
        var resources = ResourcesConfigReader.Read(documents.Root(ResourcesFile, ResourcesConfigReader.Fields), state);
        return new StartupSettings(app, resources);
    }

    /// <summary>As <see cref="Load"/>, but bad settings become one error line in the log and false.</summary>
    public static bool TryLoad(string folder, ContentLoadOptions options, [NotNullWhen(true)] out StartupSettings? settings)
    {
        try
        {
            settings = Load(folder, options);
            return true;
        }
        catch (ContentLoadException e)
        {
            Log.Error(e.Message);
            settings = null;
            return false;
        }
    }
}
