using System.Globalization;
using Vexmoor.Engine.Storage;
using Vexmoor.Engine.Tweens;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Tests.Hud;

public class PanelsTests
{
    [Fact]
    public void The_statistics_panel_shows_the_hero_and_bounces_only_the_numbers_that_changed()
    {
        using var run = new GameRun();
        var screen = CardsTable.Deal(run, "extra.shield.oak", "bow.short", "extra.shield.oak", "bow.short", "extra.shield.oak", "bow.short");
        var stats = GameRun.Find<PlayerStatsView>()!;
        run.Seconds(0.5f);
        var p = run.Level.Player.Prms;
        Assert.Equal(p.MaxHealth.ToString("0.##", CultureInfo.InvariantCulture), stats.HealthText!.Text!.Text);
        Assert.Equal(run.Level.Player.Power.ToString("0", CultureInfo.InvariantCulture), stats.PowerText!.Text);
        Assert.False(Tweening.IsTweening(stats.ArmorText!.Text!.Transform));

        // The oak shield is an extra item: each one opened gives the hero one point of armor.
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (2, 0) })
        {
            run.Tap(CardsTable.At(screen, x, y).Transform);
        }

        Assert.True(run.Until(() => run.Level.Player.Prms.Armor >= p.Armor + 3f, 3f));
        Assert.Equal((p.Armor + 3f).ToString("0.##", CultureInfo.InvariantCulture), stats.ArmorText!.Text!.Text);
        Assert.True(Tweening.IsTweening(stats.ArmorText.Text.Transform), "armor bounces");
        Assert.True(Tweening.IsTweening(stats.PowerText!.Transform), "power always bounces");
        Assert.False(Tweening.IsTweening(stats.HealthText!.Text!.Transform));
        Assert.False(Tweening.IsTweening(stats.DamageText!.Text!.Transform));
        Assert.False(Tweening.IsTweening(stats.CooldownText!.Text!.Transform));
    }

    [Fact]
    public void The_power_number_shrinks_to_stay_in_its_cell_as_it_grows_to_five_digits()
    {
        float fourDigitSize;
        using (var first = new GameRun(level: 0))
        {
            Assert.True(first.Until(() => GameRun.Find<PlayerStatsView>() is not null, 3f), "no statistics panel");
            var stats = GameRun.Find<PlayerStatsView>()!;
            fourDigitSize = stats.PowerText!.FontSize;
            Assert.True(stats.PowerText.PreferredWidth <= stats.PowerWidth, $"'{stats.PowerText.Text}' is wider than its cell");
        }

        using var late = new GameRun(level: 8);
        Assert.True(late.Until(() => GameRun.Find<PlayerStatsView>() is not null, 3f), "no statistics panel");
        var lateStats = GameRun.Find<PlayerStatsView>()!;
        Assert.True(lateStats.PowerText!.Text.Length >= 5, $"level 9's hero has power {lateStats.PowerText.Text}");
        Assert.True(lateStats.PowerText.PreferredWidth <= lateStats.PowerWidth, $"'{lateStats.PowerText.Text}' is wider than its cell");
        Assert.True(lateStats.PowerText.FontSize < fourDigitSize);
    }

    [Fact]
    public void A_switch_is_green_while_on_and_a_click_stores_0_and_turns_it_red_a_second_stores_1()
    {
        using var run = new GameRun(beforeStart: prefs => prefs.DeleteKey(CardActivateBtn.CardActivateKey));
        UIService.Show<DebugUI>(null);
        run.Seconds(0.5f);
        var toggle = GameRun.Find<CardActivateBtn>()!;
        Assert.True(CardActivateBtn.IsActive());
        Assert.Equal(SwitchButton.OnColor, toggle.BgImg!.Color);

        run.Tap(toggle.Transform);
        Assert.Equal(0, Preferences.GetInt(CardActivateBtn.CardActivateKey, -1));
        Assert.False(CardActivateBtn.IsActive());
        Assert.Equal(SwitchButton.OffColor, toggle.BgImg!.Color);

        run.Tap(toggle.Transform);
        Assert.Equal(1, Preferences.GetInt(CardActivateBtn.CardActivateKey, -1));
        Assert.True(FightActivateBtn.IsActive());
        run.Tap(GameRun.Find<FightActivateBtn>()!.Transform);
        Assert.Equal(0, Preferences.GetInt(Level.FightActivateKey, -1));
    }

    [Fact]
    public void In_compact_mode_nothing_drags_and_a_slot_with_a_usable_card_offers_its_use_button()
    {
        using var run = new GameRun();
        var screen = CardsTable.DealInNextRoom(run, "potion.healing", "bow.short", "bow.short", "bow.short", "bow.short", "bow.short");
        CardsTable.OpenAndReveal(run, screen, (0, 0), (1, 0), (2, 0));
        var potionSlot = CardsTable.Controller(screen).SlotsUp.Single(s => s.Slot?.Card?.Config?.Name == "potion.healing");
        Assert.False(potionSlot.IsUseAvailable);
        Assert.True(CardsTable.Controller(screen).DragController!.RegisteredCount > 0);

        run.Tap(screen.CardsGrid!.FightBtn!.Transform);
        run.Seconds(0.5f);

        Assert.False(screen.IsFull);
        Assert.Equal(0, CardsTable.Controller(screen).DragController!.RegisteredCount);
        Assert.True(potionSlot.IsUseAvailable);
        var hero = run.Level.Player;
        int uses = 0;
        potionSlot.Slot!.Card!.OnUse += _ => uses++;
        run.Tap(potionSlot.Btn!.Transform);
        run.Tap(potionSlot.Btn!.Transform);
        Assert.Equal(2, uses);
        Assert.Equal("potion.healing", potionSlot.Slot.Card.Config!.Name);
        Assert.True(hero.IsAlive);
    }

    [Theory]
    [InlineData(37, "37")]
    [InlineData(1500, "1.5K")]
    [InlineData(2_500_000, "2.5M")]
    public void The_status_bar_shows_the_stored_coins_short_and_follows_every_change(int coins, string shown)
    {
        using var run = new GameRun();
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()));
        var label = GameRun.Find<CoinsUI>()!.Transform.Find("Bar/Coins")!.GameObject.GetComponent<Engine.UI.Label>()!;
        Assert.Equal("0", label.Text);

        Frame.Injection.InjectService.Get<Frame.Resources.ResourcesService>()!.ChangeResource(GameResourceKeys.Coin, coins);

        Assert.Equal(shown, label.Text);
    }
}
