using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Scenes;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Content.Config;
using Vexmoor.Game.World.LevelMap;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Content.Startup;

/// <summary>
/// Gets the game ready to open its first scene: the art, the designer content and the start-up settings are read
/// once, and the build list (start-up, loader, game) is put in place. Broken content stops here with one log line.
/// </summary>
public static class GameStartup
{
    public const string StartupFolder = "content/startup";

    public static GameContent? Content { get; private set; }

    /// <summary>Loads everything and sets the build list; <paramref name="extraScenes"/> follow the game's own scenes.</summary>
    public static bool Prepare(IEnumerable<SceneDefinition>? extraScenes = null)
    {
        if (!GameArt.Load())
        {
            return false;
        }

        var options = new ContentLoadOptions
        {
            Sprites = new ArtSpriteResolver(GameArt.Library),
            SpriteCheck = ReferenceCheck.Strict,

            // Room, unit and card-effect templates come with the world views; until then their names stay unresolved.
            TemplateCheck = ReferenceCheck.Lenient,
        };
        if (!GameContent.TryLoad(GameContent.DefaultFolder, options, out var content))
        {
            return false;
        }

        if (!StartupSettings.TryLoad(StartupFolder, options, out var settings))
        {
            return false;
        }

        Content = content;
        var startup = new StartupContent
        {
            AppConfig = settings.App,
            ResourcesConfig = settings.Resources,
            GameConfig = content.Game,
            Rules = EngineRules.CreateContext(),
            BuildGameScene = LevelMapScene.Build,
        };

        var buildList = new List<SceneDefinition>(VexmoorStartup.BuildList(startup));
        if (extraScenes is not null)
        {
            buildList.AddRange(extraScenes);
        }

        SceneManager.SetBuildList(buildList.ToArray());
        Log.Info($"Content ready: {content.Levels.Count} levels, {content.Cards.Count} cards");
        return true;
    }
}
