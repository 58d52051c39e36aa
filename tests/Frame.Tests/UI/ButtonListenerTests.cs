/*
 * Checks that click listeners are registered once, removed when stopped or disabled, and never
 * doubled. The first test goes through a ButtonHandler component, whose Enabled flag adds and
 * removes its listener; the second drives a ButtonListener directly with Listen and Stop. Both
 * compare the clicks counted with the button's own ListenerCount, which would reveal a leftover
 * registration.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Tests.Support;
using Vexmoor.Frame.UI;

namespace Vexmoor.Frame.Tests.UI;

public class ButtonListenerTests
{
    private sealed class CountingButton : ButtonHandler
    {
        public int Clicks { get; private set; }

        public override void OnClick() => Clicks++;
    }

    [Fact]
    public void A_button_handler_hears_clicks_only_while_enabled_and_once_however_often_it_is_toggled()
    {
        using var ui = new UiFixture();
        var go = new GameObject("counting", new RectTransform(), ui.Root);
        var button = go.AddComponent<Button>();
        var handler = go.AddComponent<CountingButton>();

        button.Click();
        Assert.Equal(1, handler.Clicks);

        handler.Enabled = false;
        button.Click();
        Assert.Equal(1, handler.Clicks);
        Assert.Equal(0, button.ListenerCount);

        // Three rounds of toggling may leave one registration: the next click raises the count
        // from 1 to 2, where stacked listeners would raise it further.
        for (int i = 0; i < 3; i++)
        {
            handler.Enabled = false;
            handler.Enabled = true;
        }

        button.Click();
        Assert.Equal(2, handler.Clicks);
        Assert.Equal(1, button.ListenerCount);
    }

    [Fact]
    public void Listening_twice_registers_once_and_a_missing_button_is_harmless()
    {
        using var ui = new UiFixture();
        var button = new GameObject("plain", new RectTransform(), ui.Root).AddComponent<Button>();
        int clicks = 0;
        var listener = new ButtonListener(button, () => clicks++);

        listener.Listen();
        listener.Listen();
        button.Click();
        Assert.Equal(1, clicks);

        listener.Stop();
        listener.Stop();
        button.Click();
        Assert.Equal(1, clicks);
        Assert.Equal(0, button.ListenerCount);

        // A null button is accepted: Listen and Stop must then return without throwing.
        var without = new ButtonListener(null, () => clicks++);
        without.Listen();
        without.Stop();
        Assert.Null(without.Button);
    }
}
