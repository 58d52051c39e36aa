using System.Globalization;
using System.Text.RegularExpressions;
using Vexmoor.Game.Tests.Harness;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests;

/// <summary>Holding canvas texts back to share draws changes how many draws a frame takes, never what it shows.</summary>
public class CanvasTextOrderTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [DisplayTheory]
    [InlineData("cards")] // the cards dealt, each with its name and number, under the status bars
    [InlineData("fight")] // damage numbers over the room, the hint, the cards below
    [InlineData("paused")] // the pause panel and its dimming over the status bars' texts, which must stay under them
    public void The_game_looks_the_same_with_texts_held_back_and_drawn_in_order_with_fewer_texture_changes(string moment)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("pause.txt"), "wait 4\nkey Escape\nwait 2\n");
        string replay = RepositoryFiles.Find("bench", "first-fight.replay");
        string[] run = moment switch
        {
            "cards" => ["--replay", replay, "--at", "8.5"],
            "fight" => ["--replay", replay, "--at", "12"],
            _ => ["--script", "pause.txt", "--seed", "3", "--at", "5.5", .. AppProcess.OnGameTime],
        };

        var held = AppProcess.Run(folder.Path, Timeout, [.. run, "--screenshot", "held.png", "--frame-stats"]);
        var inOrder = AppProcess.Run(folder.Path, Timeout, [.. run, "--screenshot", "in-order.png", "--frame-stats", "--texts-in-order"]);
        Assert.True(File.Exists(folder.File("held.png")), held.ToString());
        Assert.True(File.Exists(folder.File("in-order.png")), inOrder.ToString());

        var a = Picture.Load(folder.File("held.png"));
        var b = Picture.Load(folder.File("in-order.png"));
        Assert.Equal(0, Picture.DifferingPixels(a, b, new Engine.Geometry.Rect(-2, -2, a.Width + 4, a.Height + 4)));
        Assert.True(TextureChanges(held) < TextureChanges(inOrder) / 2, $"held: {TextureChanges(held)}, in order: {TextureChanges(inOrder)} texture changes a frame");
    }

    private static int TextureChanges(AppProcess.Result run)
    {
        var match = Regex.Match(run.Output, @"(\d+) canvas texture changes");
        Assert.True(match.Success, run.ToString());
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }
}
