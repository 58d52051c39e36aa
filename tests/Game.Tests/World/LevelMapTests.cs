using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Injection;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Game.World.LevelMap;

namespace Vexmoor.Game.Tests.World;

public class LevelMapTests
{
    [Fact]
    public void Start_up_reaches_the_map_of_the_stored_level_with_every_room_and_the_stored_coins()
    {
        InjectService.Clear();
        try
        {
            using var host = new HeadlessHost();
            Preferences.SetString("ResourcesSave.dat", "{\"Name\":\"\",\"Resources\":[{\"Id\":\"level\",\"Value\":4},{\"Id\":\"coin\",\"Value\":37}]}");
            Assert.True(GameStartup.Prepare());

            SceneManager.LoadScene(0);
            Assert.True(host.RunUntil(() => FindMap()?.Level is not null, maxSeconds: 10f), "the level map never started");

            var map = FindMap()!;
            Assert.Equal(4, map.Level!.LevelIndex);
            Assert.Equal("Game", SceneManager.ActiveScene!.Name);
            int rooms = map.Level.Rooms.Cast<object?>().Count(r => r is not null);
            var roomTiles = Enumerable.Range(0, map.Transform.ChildCount).Select(i => map.Transform.GetChild(i).Name).Where(n => n.StartsWith("Room ", StringComparison.Ordinal)).ToList();
            Assert.Equal(rooms, roomTiles.Count);

            var texts = map.GameObject.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
            Assert.Contains("Level 5", texts);
            Assert.Contains("37", texts);
            Assert.Single(map.GameObject.GetComponentsInChildren<Transform>(), t => t.Name == "hero");

            // The services stay behind the scene; the start scene itself is gone.
            Assert.Null(SceneManager.GetSceneByName("Bootstrap"));
            Assert.NotNull(InjectService.Get<Rules.Session.GameService>()?.Game);
        }
        finally
        {
            InjectService.Clear();
        }
    }

    private static LevelMapView? FindMap()
    {
        var scene = SceneManager.GetSceneByName("Game");
        if (scene is null)
        {
            return null;
        }

        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponent<LevelMapView>() is { } map)
            {
                return map;
            }
        }

        return null;
    }
}
