/*
 * Covers dealing cards into a grid, counting openings, the timing of the flash patterns and the
 * events of a single card. Dealt makes a grid filled from four cards, and Flash subscribes to its
 * cards, plays a pattern and returns the delays the cards were given. Delays arrive as event
 * arguments, so the timing tests compare numbers and wait for no clock. Cells and dictionary keys
 * are ordered column first, then row.
 */
using Vexmoor.Engine.Randomness;
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Tests.Fixtures;
using Vexmoor.Rules.Views;

namespace Vexmoor.Rules.Tests.Cards;

public class CardsGridTests : RulesTestBase
{
    /// <summary>
    /// Deals only four configurations, so a 3 x 2 grid has to use the list again for its last two
    /// cells. The selected count is the number of openings allowed.
    /// </summary>
    private static CardsGrid Dealt(int width, int height, int selected = 3)
    {
        var grid = new CardsGrid(Make.CardsGrid(width, height, selected));
        grid.SetCards(new[] { Make.Card("a"), Make.Card("b"), Make.Card("c"), Make.Card("d") });
        return grid;
    }

    /// <summary>
    /// Needs a dealt grid, since the cells are null before SetCards. Handlers are attached before
    /// the pattern starts, because the delays are known only from the events it raises.
    /// </summary>
    private static Dictionary<(int, int), (float Show, float Hide)> Flash(CardsGrid grid, int pattern)
    {
        var delays = new Dictionary<(int, int), (float Show, float Hide)>();
        foreach (var card in grid.Cards)
        {
            card!.OnShow += (c, d, stop) =>
            {
                Assert.True(stop);
                // NaN marks a card that was shown but not yet hidden. It equals no expected delay,
                // so a missing hide event fails the comparison.
                delays[(c.Index.X, c.Index.Y)] = (d, float.NaN);
            };
            card.OnHide += (c, d, stop) =>
            {
                Assert.False(stop);
                var key = (c.Index.X, c.Index.Y);
                // Reading the stored entry throws when a card is hidden before it was shown, so
                // this line also checks the order of the two events.
                delays[key] = (delays[key].Show, d);
            };
        }

        // The fixed seed makes the random pattern repeat from run to run.
        grid.TestShowCards(pattern, new RandomStream(TestRules.Seed));
        return delays;
    }

    [Fact]
    public void Openings_run_out_after_the_allowed_count_and_a_new_dealing_restores_them()
    {
        var grid = Dealt(3, 2);
        int all = 0;
        grid.OnClickAllCards += () => all++;
        Assert.Equal(6, grid.Count);

        grid.ShowCard(grid.Cards[0, 0]!);
        grid.ShowCard(grid.Cards[1, 0]!);
        Assert.Equal(0, all);
        // The third opening uses up the default allowance of three and raises the event for the
        // first time.
        grid.ShowCard(grid.Cards[2, 0]!);
        Assert.Equal(1, all);
        grid.ShowCard(grid.Cards[2, 1]!);
        Assert.Equal(2, all); // nothing stops a fourth opening; the view blocks it
        Assert.True(grid.Cards[2, 1]!.IsShow);

        // Dealing again resets the counter to 3 and puts face-down cards in the cells, so no
        // separate reset is needed.
        grid.SetCards(new[] { Make.Card("e") });
        Assert.Equal(3, grid.LeftOpenCards);
        Assert.False(grid.Cards[0, 0]!.IsShow);
    }

    [Fact]
    public void Dealing_goes_column_by_column_and_wraps_a_short_list()
    {
        var grid = Dealt(3, 2);

        var names = new string[3, 2];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 2; j++)
            {
                names[i, j] = grid.Cards[i, j]!.Config!.Name;
                Assert.Equal((i, j), (grid.Cards[i, j]!.Index.X, grid.Cards[i, j]!.Index.Y));
            }
        }

        // The list position is (i x 2 + j) modulo 4: cell (1,1) takes position 3, "d", and cell
        // (2,0) takes 4, which wraps to 0, "a".
        Assert.Equal(new[,] { { "a", "b" }, { "c", "d" }, { "a", "b" } }, names);
    }

    [Fact]
    public void Dealing_an_empty_list_gives_cards_without_configuration()
    {
        var grid = new CardsGrid(Make.CardsGrid(2, 1));
        Assert.Null(grid.Cards[0, 0]);

        grid.SetCards(Array.Empty<CardConfig>());

        Assert.NotNull(grid.Cards[1, 0]);
        Assert.Null(grid.Cards[1, 0]!.Config);
        // One error for each of the two cells: cards are still created, but every one reports its
        // missing configuration.
        Assert.Equal(2, LogSink.Errors.Count(e => e == "Card config is null"));
    }

    /// <summary>
    /// The grid has W = 3 and H = 2. Pattern 0 at (2,1) gives (2 x 3 + 1) x 0.05 = 0.35; pattern 5
    /// at (0,0) gives |1 + (1 - 0) - 0| x 0.1 = 0.2, and at (1,1) |1 + 0 - 1| = 0. Pattern 2 starts
    /// with column 1, and both outer columns follow at 0.1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 0.2f)] // (i x W + j) x 0.05
    [InlineData(0, 2, 1, 0.35f)]
    [InlineData(1, 1, 1, 0.15f)] // (H x j + i) x 0.05
    [InlineData(1, 2, 0, 0.1f)]
    [InlineData(2, 1, 0, 0f)] // middle column first
    [InlineData(2, 0, 1, 0.1f)]
    [InlineData(2, 2, 1, 0.1f)]
    [InlineData(4, 2, 1, 0.3f)] // (i + j) x 0.1
    [InlineData(5, 0, 0, 0.2f)] // |H x 0.5 + ((W - 1) x 0.5 - i) - j| x 0.1
    [InlineData(5, 2, 1, 0.1f)]
    [InlineData(5, 1, 1, 0f)]
    public void Flash_patterns_give_each_card_its_delay_and_two_seconds_face_up(int pattern, int i, int j, float delay)
    {
        var delays = Flash(Dealt(3, 2), pattern);

        Assert.Equal(6, delays.Count);
        Assert.Equal(delay, delays[(i, j)].Show, 5);
        Assert.Equal(delay + 2f, delays[(i, j)].Hide, 5);
    }

    [Fact]
    public void Random_flash_gives_every_card_a_distinct_step_of_the_wave()
    {
        var delays = Flash(Dealt(3, 2), 3);

        // Which card gets which step is random, so the delays are sorted first; six cards must
        // then give 0, 0.05 and so on up to 0.25.
        var shows = delays.Values.Select(d => d.Show).Order().ToArray();
        float expected = 0f;
        foreach (var show in shows)
        {
            // Compared exactly, with the expected value built by repeated addition. Delays
            // computed as a product could differ in the last bit and fail.
            Assert.Equal(expected, show);
            expected += 0.05f;
        }

        Assert.All(delays.Values, d => Assert.Equal(d.Show + 2f, d.Hide));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void Unknown_patterns_do_nothing(int pattern)
    {
        // Patterns run from 0 to 5, so -1 and 6 lie just outside. An empty result means that no
        // card was shown.
        Assert.Empty(Flash(Dealt(3, 2), pattern));
    }

    [Fact]
    public void A_card_logs_missing_configuration_and_view_and_relays_its_events()
    {
        var card = new Card(null, 2, 1);
        Assert.Contains("Card config is null", LogSink.Errors);
        var log = new EventLog();
        card.OnInit += () => log.Add("init");
        card.OnRefresh += () => log.Add("refresh");
        // Logs whether the event hands over this very card, which the expected "use True" then
        // proves.
        card.OnUse += c => log.Add($"use {c == card}");

        card.Init(Make.Card("x"));
        card.AddedStars(3);
        card.Use();
        card.SetView(null);
        card.SetView(new CardViewStub());

        Assert.Equal(new[] { "init", "refresh", "use True" }, log.Entries);
        Assert.Equal("x", card.Config!.Name);
        Assert.Single(LogSink.Errors, e => e == "Card.SetView: view is NULL");
        Assert.NotNull(card.View);
    }

    /// <summary>
    /// Has no members because the interface demands none; it only supplies a view that is not null.
    /// </summary>
    private sealed class CardViewStub : ICardView
    {
    }
}
