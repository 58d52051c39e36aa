/*
 * Boots the whole game from a saved record and checks what the level map then shows: the level, a
 * tile for each room, the hero and the coin bar. Both tests go through BootToMap, which stores the
 * record, starts the harness and runs it until a LevelMapView has its Level, so a test can read
 * the map at once. The harness then belongs to the test, which disposes it.
 */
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
        using var game = BootToMap("{\"Name\":\"\",\"Resources\":[{\"Id\":\"level\",\"Value\":4},{\"Id\":\"coin\",\"Value\":37}]}");

        var map = game.Get<LevelMapView>();
        Assert.Equal(4, map.Level!.LevelIndex);
        int rooms = map.Level.Rooms.Cast<object?>().Count(r => r is not null);
        // Rooms has empty cells, so the count of non-null rooms is compared with the children
        // whose names start with "Room ". Other children of the map are left out by the prefix.
        var roomTiles = Enumerable.Range(0, map.Transform.ChildCount).Select(i => map.Transform.GetChild(i).Name).Where(n => n.StartsWith("Room ", StringComparison.Ordinal)).ToList();
        Assert.Equal(rooms, roomTiles.Count);

        var texts = map.GameObject.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        Assert.Contains("Level 5", texts);
        Assert.Contains("37", texts);
        Assert.Single(map.GameObject.GetComponentsInChildren<Transform>(), t => t.Name == "hero");
        Assert.NotNull(InjectService.Get<Rules.Session.GameService>()?.Game);
    }

    // Stored level and coins, what the bar then shows (the game has 12 levels; the level wraps as the rules read it).
    [Theory]
    [InlineData(40d, 37d, "Level 5", "37")]
    [InlineData(-1d, -2500d, "Level 12", "-2.5K")]
    [InlineData(1e12, 1e15, "Level 8", "999M+")]
    [InlineData(11d, 2_500_000d, "Level 12", "2.5M")]
    public void The_bar_shows_the_level_played_and_short_coins_that_fit(double storedLevel, double coins, string levelText, string coinText)
    {
        // R with the invariant culture writes numbers that JSON can read on any machine.
        string record = string.Create(System.Globalization.CultureInfo.InvariantCulture, $$"""{"Name":"","Resources":[{"Id":"level","Value":{{storedLevel:R}}},{"Id":"coin","Value":{{coins:R}}}]}""");
        using var game = BootToMap(record);

        var map = game.Get<LevelMapView>();
        var labels = map.GameObject.GetComponentsInChildren<Label>().ToList();
        // Level 40 wraps to 40 % 12 = 4, shown as "Level 5", and -1 wraps to 11. For 1e12 the
        // expected "Level 8" matches int.MaxValue % 12 = 7, not 1e12 % 12 = 4.
        Assert.Equal(levelText, labels.Single(l => l.GameObject.Name == "Level").Text);
        Assert.Equal($"Level {map.Level!.PlayedIndex + 1}", levelText);
        var coinLabel = labels.Single(l => l.GameObject.Name == "Coins");
        Assert.Equal(coinText, coinLabel.Text);
        Assert.InRange(coinLabel.PreferredWidth, 1f, ((RectTransform)coinLabel.Transform).Rect.Width);

        // The icon beside the coins is the one the resource settings name.
        var icon = map.GameObject.GetComponentsInChildren<Image>().Single(i => i.GameObject.Name == "CoinIcon");
        Assert.Equal(Vexmoor.Game.Content.Art.SpriteNames.CoinIcon, icon.Sprite?.Name);
    }

    private static PlayHarness BootToMap(string storedRecord)
    {
        var game = PlayHarness.BootToGame(p => p.SetString("ResourcesSave.dat", storedRecord));
        try
        {
            game.RunUntil(() => game.Find<LevelMapView>()?.Level is not null, timeoutSeconds: 2f);
            return game;
        }
        catch
        {
            // No test holds the harness yet when the wait throws, so it is disposed here before
            // the exception goes on.
            game.Dispose();
            throw;
        }
    }
}
