using Vexmoor.Engine;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Injection;
using Vexmoor.Game.Tests.Harness;
using Vexmoor.Game.World.LevelMap;

namespace Vexmoor.Game.Tests.World;

public class LevelMapTests
{
    [Fact]
    public void Start_up_reaches_the_map_of_the_stored_level_with_every_room_and_the_stored_coins()
    {
        using var game = PlayHarness.BootToGame(p =>
            p.SetString("ResourcesSave.dat", "{\"Name\":\"\",\"Resources\":[{\"Id\":\"level\",\"Value\":4},{\"Id\":\"coin\",\"Value\":37}]}"));
        game.RunUntil(() => game.Find<LevelMapView>()?.Level is not null, timeoutSeconds: 2f);

        var map = game.Get<LevelMapView>();
        Assert.Equal(4, map.Level!.LevelIndex);
        int rooms = map.Level.Rooms.Cast<object?>().Count(r => r is not null);
        var roomTiles = Enumerable.Range(0, map.Transform.ChildCount).Select(i => map.Transform.GetChild(i).Name).Where(n => n.StartsWith("Room ", StringComparison.Ordinal)).ToList();
        Assert.Equal(rooms, roomTiles.Count);

        var texts = map.GameObject.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Contains("Level 5", texts);
        Assert.Contains("37", texts);
        Assert.Single(map.GameObject.GetComponentsInChildren<Transform>(), t => t.Name == "hero");
        Assert.NotNull(InjectService.Get<Rules.Session.GameService>()?.Game);
    }
}
