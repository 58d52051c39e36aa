/*
 * Exercises the widgets that show or change resources, each built by hand on a UI fixture.
 * StartResources supplies the service behind the price button, value text and change button; the
 * tests start it before building those widgets, as none of them is handed a reference to it. The
 * tests then alter a stored amount or click a button and read the result from the label, the
 * sprite or the service. ValueTextBuilder serves the one widget whose fields have to be in place
 * before it wakes.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Layout;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Tests.Support;
using Vexmoor.Frame.Widgets;

namespace Vexmoor.Frame.Tests.Widgets;

public class ResourceWidgetTests
{
    private static ResourcesService StartResources()
    {
        var service = new GameObject("ResourcesService").AddComponent<ResourcesService>();
        service.SetResourcesService(new ResourcesConfig());
        service.Init(null);
        return service;
    }

    private static Sprite MakeSprite(string name) => new(name, new Texture(name, 1, 1));

    [Fact]
    public void A_price_button_is_greyed_and_ignores_clicks_until_the_coins_reach_the_price()
    {
        using var ui = new UiFixture();
        var resources = StartResources();
        resources.SetResource("coin", 9.9, true);
        var go = new GameObject("buy", new RectTransform(), ui.Root);
        var button = go.AddComponent<Button>();
        var background = go.AddComponent<Image>();
        var label = UiFixture.Rect("label", go.Transform, 10, 10).GameObject.AddComponent<RichLabel>();
        var text = go.AddComponent<TextWithIcon>();
        text.Text = label;
        var price = go.AddComponent<PriceButton>();
        price.BgImage = background;
        price.PriceText = text;
        price.EnabledSprite = MakeSprite("on");
        price.DisabledSprite = MakeSprite("off");
        price.CurrencyKey = "coin";
        int bought = 0;

        // Init applies text and sprite at once: no frame runs between it and the checks.
        price.Init(10, () => bought++);
        Assert.Equal("10", label.Text);
        Assert.Same(price.DisabledSprite, background.Sprite);
        button.Click();
        Assert.Equal(0, bought);
        Assert.Equal(9.9, resources.GetResourceValue("coin", 0));

        // 9.9 + 0.1 reaches 10, and equality is enough to enable the button. The click then takes
        // the price itself, as the test's callback only counts, and the balance of 0 greys the
        // button again.
        resources.ChangeResource("coin", 0.1);
        Assert.Same(price.EnabledSprite, background.Sprite);
        button.Click();
        Assert.Equal(1, bought);
        Assert.Equal(0, resources.GetResourceValue("coin", 0), 6);
        Assert.Same(price.DisabledSprite, background.Sprite);

        // Released, it no longer follows the coins.
        price.Clear();
        // 50 would cover the price, so the sprite staying off shows that the button stopped
        // listening.
        resources.ChangeResource("coin", 50);
        Assert.Same(price.DisabledSprite, background.Sprite);
    }

    [Fact]
    public void A_value_text_shows_the_stored_value_plus_its_offset_and_follows_its_own_key()
    {
        using var ui = new UiFixture();
        var resources = StartResources();
        resources.SetResource("coin", 3, true);
        var go = new GameObject("coins", new RectTransform(), ui.Root);
        var label = go.AddComponent<Label>();
        go.AddComponent<UniversalText>();
        // The stored 3 plus the offset of 1 shows as 4, and adding 2.5 shows as 6.5.
        var text = new ValueTextBuilder(go).Build("coin", addedValue: 1, format: "{0}");

        Assert.Equal("4", label.Text);
        resources.ChangeResource("coin", 2.5);
        Assert.Equal("6.5", label.Text);
        resources.ChangeResource("gems", 7);
        Assert.Equal("6.5", label.Text);

        text.Enabled = false;
        resources.ChangeResource("coin", 1);
        Assert.Equal("6.5", label.Text);
        // The stored value moved to 6.5 while the text was off, so enabling must read it afresh:
        // 6.5 + 1 = 7.5.
        text.Enabled = true;
        Assert.Equal("7.5", label.Text);
    }

    [Fact]
    public void A_change_button_adds_its_value_on_each_click()
    {
        using var ui = new UiFixture();
        var resources = StartResources();
        var go = new GameObject("add", new RectTransform(), ui.Root);
        var button = go.AddComponent<Button>();
        var change = go.AddComponent<ChangeResourceButton>();
        change.ResourceId = "coin";
        change.Value = 5;
        // A frame passes before the clicks so that set-up done in the component's first frame is
        // finished.
        ui.Frame.Host.Frames(1);

        button.Click();
        button.Click();

        Assert.Equal(10, resources.GetResourceValueInt("coin", 0));
    }

    [Fact]
    public void A_reward_button_shows_its_state_and_a_click_gives_nothing()
    {
        using var ui = new UiFixture();
        var go = new GameObject("reward", new RectTransform(), ui.Root);
        var button = go.AddComponent<Button>();
        var background = go.AddComponent<Image>();
        var reward = go.AddComponent<RewardAdsButton>();
        reward.BgImage = background;
        reward.EnabledSprite = MakeSprite("on");
        reward.DisabledSprite = MakeSprite("off");
        int completed = 0;
        reward.Init("bonus", () => completed++);

        reward.SetEnabled(false);
        Assert.Same(reward.DisabledSprite, background.Sprite);
        reward.SetEnabled(true);
        // The click comes after re-enabling, so the zero count cannot be put down to the greyed
        // state.
        button.Click();

        Assert.Same(reward.EnabledSprite, background.Sprite);
        Assert.Equal(0, completed);
    }

    /// <summary>Sets a value text's authored fields before it wakes, as a template would.</summary>
    private sealed class ValueTextBuilder
    {
        private readonly GameObject _go;

        public ValueTextBuilder(GameObject go) => _go = go;

        public ResourceValueText Build(string key, float addedValue, string format)
        {
            ResourceValueText? text = null;
            // The fields are set inside the callback, while the object is still being built, and
            // the callback has run by the time Build returns; that is what makes the non-null
            // return valid.
            Vexmoor.Engine.Loop.GameLoop.Current.Build(null, () =>
            {
                text = _go.AddComponent<ResourceValueText>();
                text.ResourceId = key;
                text.AddedValue = addedValue;
                text.Format = format;
            }, "value text");
            return text!;
        }
    }
}
