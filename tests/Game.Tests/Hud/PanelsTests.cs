/*
 * Checks the panels around the play field against the rules' own state: the hero's numbers and
 * their layout, the debug switches, usable cards in their slots, and the coin label. Most tests
 * deal a known set of cards through CardsTable, act by taps or drags, let some game time pass and
 * then compare what is shown with the Level, the card config or the stored preferences. Usable
 * cards are followed through both phases: before the fight they only drag, and once the fight
 * button has made the screen compact they only work by tapping.
 */
using System.Globalization;
using Vexmoor.Engine.Storage;
using Vexmoor.Game.Content.Art;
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
        // Shields and bows alternate so that the shields lie at (0, 0), (1, 0) and (2, 0), the
        // three places tapped below.
        var screen = CardsTable.Deal(run, "extra.shield.oak", "bow.short", "extra.shield.oak", "bow.short", "extra.shield.oak", "bow.short");
        var stats = GameRun.Find<PlayerStatsView>()!;
        run.Seconds(0.5f);
        // The hero's values before any card is opened; the armor checks below measure the gain of
        // 3 against them.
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
        // Checked straight after the armor has arrived, without more game time, because a bounce
        // that has ended would no longer count as tweening.
        Assert.True(Tweening.IsTweening(stats.ArmorText.Text.Transform), "armor bounces");
        Assert.True(Tweening.IsTweening(stats.PowerText!.Transform), "power always bounces");
        // Health, damage and cooldown did not change, so these texts must stand still even though
        // power bounces.
        Assert.False(Tweening.IsTweening(stats.HealthText!.Text!.Transform));
        Assert.False(Tweening.IsTweening(stats.DamageText!.Text!.Transform));
        Assert.False(Tweening.IsTweening(stats.CooldownText!.Text!.Transform));
    }

    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(0, new[] { "axe.hand" })] // cooldown 1.11
    [InlineData(-1, new string[0])] // the last level: five-digit power
    [InlineData(-1, new[] { "extra.amulet.dragon", "extra.amulet.dragon", "extra.ring.giant", "extra.ring.giant", "axe.hand", "extra.shield.tower" })]
    public void Every_number_of_the_status_bar_keeps_one_size_and_stays_inside_the_frame(int level, string[] cards)
    {
        // A negative level is only a marker in the test data for the last level, index 11.
        using var run = new GameRun(level: level < 0 ? 11 : level);
        Assert.True(run.Until(() => GameRun.Find<PlayerStatsView>() is not null, 3f), "no statistics panel");
        var stats = GameRun.Find<PlayerStatsView>()!;
        if (level < 0)
        {
            // Ties index 11 to the real last level: with another number of levels the test fails
            // here instead of measuring the wrong hero.
            Assert.Equal(run.Levels, run.Level.Number);
        }

        foreach (string name in cards)
        {
            // The cards go straight to the hero, with no grid or slots on screen involved. Extra
            // items can pile up, while any other card goes into Slots[1], so a set should name
            // only one of those.
            var card = new Rules.Cards.Card(CardsTable.Card(name), 0, 0);
            if (card.Config!.Type == Rules.Config.CardType.ExtraItem)
            {
                run.Level.Player.AcceptExtraCard(card);
            }
            else
            {
                run.Level.Player.Slots[1].SetCard(card);
            }
        }

        run.Seconds(0.5f);
        var cells = new[] { stats.PowerCell!, stats.HealthText!, stats.ArmorText!, stats.DamageText!, stats.CooldownText! };
        string shown = string.Join(" ", cells.Select(c => c.Text!.Text));
        if (cards.Contains("axe.hand") && level == 0)
        {
            // Makes sure that the case really shows a cooldown with two decimals, which takes more
            // room than a whole number.
            Assert.Equal("1.11", stats.CooldownText!.Text!.Text);
        }

        if (level < 0)
        {
            // Without five digits the case would pass without having tried the narrow layout it is
            // there for.
            Assert.True(stats.PowerText!.Text.Length >= 5, $"the last level's hero has power {stats.PowerText.Text}");
        }

        // A text may not gain its room by shrinking: all cells have to keep the common number
        // size.
        Assert.All(cells, c => Assert.Equal(FontChoice.NumberSize, c.Text!.FontSize));
        var frame = Harness.PlayHarness.ScreenRect((Engine.UI.RectTransform)stats.Transform);
        float left = frame.X + stats.RowPadding, right = frame.XMax - stats.RowPadding;
        // Moves along the row: each icon must start at or after the end of the text before it, and
        // no text may pass the right edge. With a frame at 10 and a padding of 4 the first icon
        // may start at 14; if its text ends at 60, the next may start at 60. The 0.01 allows for
        // rounding.
        float previous = left;
        foreach (var cell in cells)
        {
            var icon = Harness.PlayHarness.ScreenRect((Engine.UI.RectTransform)cell.Icon!.Transform);
            var text = Harness.PlayHarness.ScreenRect((Engine.UI.RectTransform)cell.Text!.Transform);
            // A rect narrower than the text's preferred width would cut digits off even if the
            // rect itself lies inside the frame.
            Assert.True(text.Width >= cell.Text.PreferredWidth - 0.01f, $"'{cell.Text.Text}' is cut");
            Assert.True(icon.X >= previous - 0.01f && text.XMax <= right + 0.01f, $"'{cell.Text.Text}' at {icon.X}..{text.XMax} leaves its place {previous}..{right} ({shown})");
            previous = text.XMax;
        }
    }

    [Fact]
    public void A_switch_is_green_while_on_and_a_click_stores_0_and_turns_it_red_a_second_stores_1()
    {
        // With the key deleted the first check sees the default, which has to be on.
        using var run = new GameRun(beforeStart: prefs => prefs.DeleteKey(CardActivateBtn.CardActivateKey));
        UIService.Show<DebugUI>(null);
        run.Seconds(0.5f);
        var toggle = GameRun.Find<CardActivateBtn>()!;
        Assert.True(CardActivateBtn.IsActive());
        Assert.Equal(SwitchButton.OnColor, toggle.BgImg!.Color);

        run.Tap(toggle.Transform);
        // The fallback of -1 shows that 0 was really written, since a missing key would read as
        // -1.
        Assert.Equal(0, Preferences.GetInt(CardActivateBtn.CardActivateKey, -1));
        Assert.False(CardActivateBtn.IsActive());
        Assert.Equal(SwitchButton.OffColor, toggle.BgImg!.Color);

        run.Tap(toggle.Transform);
        Assert.Equal(1, Preferences.GetInt(CardActivateBtn.CardActivateKey, -1));
        // The fight switch has a key of its own, so two taps on the card switch must have left it
        // on.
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
        // Single also fails when the potion went to no upper slot or to several, so the deal and
        // the reveal are checked along with it.
        var potionSlot = CardsTable.Controller(screen).SlotsUp.Single(s => s.Slot?.Card?.Config?.Name == "potion.healing");
        Assert.False(potionSlot.IsUseAvailable);
        // Makes the later 0 meaningful: there must be draggable cards before the fight for compact
        // mode to take away.
        Assert.True(CardsTable.Controller(screen).DragController!.RegisteredCount > 0);

        run.Tap(screen.CardsGrid!.FightBtn!.Transform);
        run.Seconds(0.5f);

        Assert.False(screen.IsFull);
        Assert.Equal(0, CardsTable.Controller(screen).DragController!.RegisteredCount);
        Assert.True(potionSlot.IsUseAvailable);
        var hero = run.Level.Player;
        int uses = 0;
        // Counts the uses at the card itself; two taps must give two, and the card must still be
        // in its slot afterwards.
        potionSlot.Slot!.Card!.OnUse += _ => uses++;
        run.Tap(potionSlot.Btn!.Transform);
        run.Tap(potionSlot.Btn!.Transform);
        Assert.Equal(2, uses);
        Assert.Equal("potion.healing", potionSlot.Slot.Card.Config!.Name);
        Assert.True(hero.IsAlive);
    }

    /// <summary>
    /// Covers the three places that can be tapped, and both cards that heal and cards that do not;
    /// which of the two a card is comes from its config, not from this list.
    /// </summary>
    [Theory]
    [InlineData("potion.healing", "banner")]
    [InlineData("potion.healing", "card")]
    [InlineData("potion.healing", "button")]
    [InlineData("potion.healing.greater", "banner")]
    [InlineData("scroll.fireball", "banner")]
    [InlineData("scroll.fireball", "card")]
    [InlineData("bomb.powder", "banner")]
    [InlineData("scroll.lightning", "button")]
    public void A_usable_card_tapped_in_a_fight_heals_spawns_its_effect_at_the_hero_and_says_so(string name, string where)
    {
        using var run = new GameRun();
        var screen = CardsTable.DealInNextRoom(run, name, "bow.short", "bow.short", "bow.short", "bow.short", "bow.short");
        CardsTable.OpenAndReveal(run, screen, (0, 0), (1, 0), (2, 0));
        var slot = CardsTable.Controller(screen).SlotsUp.Single(s => s.Slot?.Card?.Config?.Name == name);
        run.Tap(screen.CardsGrid!.FightBtn!.Transform);
        run.Seconds(0.5f);
        Assert.True(slot.IsUseAvailable);

        var hero = run.Level.Player;
        // Damage comes first so that a healing card has something to restore; at full health the
        // cap would hide the effect. The health is read afterwards, so the test does not depend on
        // how much of the 35 gets through.
        hero.SetDamage(35f, null);
        float before = hero.Prms.Health;
        var config = CardsTable.Card(name);
        // Sums the card's heal parameters; 0 means that it does not heal and selects the other
        // branch below.
        float heal = config.Params!.Where(p => p!.Type == Rules.Config.CardParamType.Heal).Sum(p => p!.Value);
        var target = where switch
        {
            "banner" => slot.UseImage!.Transform,
            "card" => ((Game.Hud.Cards.CardView)slot.Slot!.Card!.View!).Transform,
            _ => slot.Btn!.Transform,
        };
        run.Tap(target);
        // A few frames are enough for the effect to appear, and few enough that it has not yet
        // cleared itself away.
        run.Frames(3);

        // Exactly one effect: none means that the tap was lost, two that it was taken twice.
        var effect = Assert.Single(run.Harness.FindAll<Game.World.Effects.CardSpecialView>());
        Assert.Equal(config.Prefab!.Name, effect.GameObject.Name);
        Assert.True(System.Numerics.Vector3.Distance(hero.View!.Position, effect.Transform.Position) < 0.01f, "the effect is not at the hero");
        Assert.True(effect.GameObject.GetComponentInChildren<Engine.Rendering.SpriteRenderer>()!.Enabled, "the effect's picture is not shown");
        Assert.True(effect.GameObject.GetComponent<Engine.Rendering.ParticleBurst>()!.AliveCount > 0, "the effect gives off no sparks");
        Assert.Contains(run.LogLines.Lines, l => l.StartsWith("Card used: " + name, StringComparison.Ordinal));
        if (heal > 0f)
        {
            // Healing stops at the maximum. With 65 of 100 health and a heal of 50, after is 100
            // and the text shown is "+35", the real gain; the cast drops any fraction.
            float after = Math.Min(before + heal, hero.Prms.MaxHealth);
            Assert.Equal(after, hero.Prms.Health, 3);
            Assert.Contains("+" + ((int)(after - before)).ToString(CultureInfo.InvariantCulture), run.Harness.Canvas.Texts);
        }
        else
        {
            Assert.Equal(before, hero.Prms.Health, 3);
        }

        // The effect clears itself away; the card stays and can be used again.
        run.Seconds(2.1f);
        Assert.Empty(run.Harness.FindAll<Game.World.Effects.CardSpecialView>());
        Assert.Equal(name, slot.Slot!.Card!.Config!.Name);
        Assert.True(slot.IsUseAvailable);
    }

    [Fact]
    public void Before_the_fight_a_tap_on_a_usable_card_in_its_slot_uses_nothing_and_it_still_drags()
    {
        using var run = new GameRun();
        var screen = CardsTable.DealInNextRoom(run, "potion.healing", "bow.short", "bow.short", "bow.short", "bow.short", "bow.short");
        CardsTable.OpenAndReveal(run, screen, (0, 0), (1, 0), (2, 0));
        var slot = CardsTable.Controller(screen).SlotsUp.Single(s => s.Slot?.Card?.Config?.Name == "potion.healing");
        var card = (Game.Hud.Cards.CardView)slot.Slot!.Card!.View!;

        // The screen is still in its full form here, where the same tap that works in a fight must
        // do nothing.
        run.Tap(card.Transform);
        run.Frames(3);
        // Neither trace of a use may appear: no effect in the world and no line in the log.
        Assert.Empty(run.Harness.FindAll<Game.World.Effects.CardSpecialView>());
        Assert.DoesNotContain(run.LogLines.Lines, l => l.StartsWith("Card used", StringComparison.Ordinal));

        var holding = CardsTable.Controller(screen).SlotsDown[0];
        run.Drag(GameRun.CentreOf(card.Transform), GameRun.CentreOf(holding.Transform));
        run.Seconds(0.6f);
        // The card arriving in the holding slot shows that the tap before did not spoil the drag.
        Assert.Equal("potion.healing", holding.Slot?.Card?.Config?.Name);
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
        // Starting from 0 makes the amount added equal to the total shown, so 1500 has to read
        // "1.5K".
        Assert.Equal("0", label.Text);

        Frame.Injection.InjectService.Get<Frame.Resources.ResourcesService>()!.ChangeResource(GameResourceKeys.Coin, coins);

        // Read without letting a frame pass: the label has to follow within the change itself.
        Assert.Equal(shown, label.Text);
    }
}
