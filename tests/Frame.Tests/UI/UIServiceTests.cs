/*
 * Checks how the UI service makes, shows, swaps and hides screens. A Rig builds the service with a
 * fixed set of templates and three parents, and the tests then call the static operations of
 * UIService. Screens write their hooks to the static Calls list, while the service's show and hide
 * events go to the Rig's own Events, so order can be checked in both. The Rig clears Calls when
 * constructed, so it has to exist before a test's first show. Animated screens need frames to
 * finish; the others complete within the call. The last two tests work without a Rig.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Scenes;
using Vexmoor.Frame.Tests.Support;
using Vexmoor.Frame.UI;

namespace Vexmoor.Frame.Tests.UI;

public class UIServiceTests
{
    /// <summary>Every hook of every screen, in call order, as "Class Hook".</summary>
    private static readonly List<string> Calls = new();

    /// <summary>
    /// GetType().Name yields the concrete class, so one set of overrides logs "ScreenA SetData" or
    /// "Popup SetData" depending on the instance.
    /// </summary>
    public class RecordingUI : BaseUI
    {
        /// <summary>
        /// Keeps the reference it was given, which lets a test check that the very dictionary
        /// passed to Show arrived.
        /// </summary>
        public IReadOnlyDictionary<string, object>? LastData;

        public override void SetData(IReadOnlyDictionary<string, object>? data)
        {
            LastData = data;
            Calls.Add(GetType().Name + " SetData");
        }

        protected override void ShowStart() => Calls.Add(GetType().Name + " ShowStart");

        protected override void ShowComplete() => Calls.Add(GetType().Name + " ShowComplete");

        protected override void HideStart() => Calls.Add(GetType().Name + " HideStart");

        protected override void HideComplete() => Calls.Add(GetType().Name + " HideComplete");
    }

    /// <summary>
    /// The empty subclasses differ only in type, which is what the service looks screens up by.
    /// Their class names also matter as text: buttons name them, and the expected log entries
    /// contain them.
    /// </summary>
    public sealed class ScreenA : RecordingUI
    {
    }

    public sealed class ScreenB : RecordingUI
    {
    }

    public sealed class ScreenC : RecordingUI
    {
    }

    public sealed class Popup : RecordingUI
    {
    }

    public sealed class Overhead : RecordingUI
    {
    }

    public sealed class Animated : RecordingUI
    {
    }

    public sealed class LinkL : RecordingUI
    {
    }

    /// <summary>
    /// Has no template in the Rig, so a request to show it must fail.
    /// </summary>
    public sealed class Unconfigured : RecordingUI
    {
    }

    private sealed class Rig : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly List<string> Events = new();
        /// <summary>
        /// Null until the build action in the constructor has run; it is assigned there together
        /// with the parents and the configuration.
        /// </summary>
        public UIService Service = null!;
        public Transform UIs = null!;
        public Transform Over = null!;
        public Transform Links = null!;

        /// <summary>
        /// Calls is static and outlives a single test, so it is emptied here; otherwise entries of
        /// an earlier test would break the exact comparisons.
        /// </summary>
        public Rig(Template? startUI = null)
        {
            Calls.Clear();
            // Made once and handed to both A and B: sharing the same template is what lets the two
            // screens end up with the same link panel instance.
            var link = Screen<LinkL>("LinkL");
            Templates = new Dictionary<string, Template>
            {
                ["A"] = Screen<ScreenA>("ScreenA", links: link),
                ["B"] = Screen<ScreenB>("ScreenB", links: link),
                ["C"] = Screen<ScreenC>("ScreenC"),
                ["Popup"] = Screen<Popup>("Popup", hideOthers: false),
                ["Overhead"] = Screen<Overhead>("Overhead", overhead: true),
                ["Animated"] = Screen<Animated>("Animated", animated: true),
                ["L"] = link,
            };
            var config = new UIsConfig
            {
                StartUI = startUI,
                UIsPrefabs = new[] { Templates["A"], Templates["B"], Templates["C"], Templates["Popup"], Templates["Overhead"], Templates["Animated"] },
                LinkUIsPrefabs = new[] { link },
            };
            UIs = UiFixture.Rect("uis", Ui.Root, 540, 960);
            Over = UiFixture.Rect("overhead", Ui.Root, 540, 960);
            Links = UiFixture.Rect("links", Ui.Root, 540, 960);
            var serviceObject = new GameObject("UIService");
            // The service gets its parents and configuration in the same build action that adds
            // it, so they are in place before the first frame. Initialisation completes later: a
            // handler attached to OnInitComplete after this constructor is still called once a
            // frame runs.
            GameLoop_Build(() =>
            {
                Service = serviceObject.AddComponent<UIService>();
                Service.UIsParent = UIs;
                Service.OverheadParent = Over;
                Service.LinkUIsParent = Links;
                Service.SetMenusData(config);
            });
            Service.OnShowUI += ui => Events.Add("show " + ui.GetType().Name);
            Service.OnHideUI += ui => Events.Add("hide " + ui.GetType().Name);
        }

        public Dictionary<string, Template> Templates { get; }

        /// <summary>
        /// The null-forgiving mark hides that no instance exists until a screen of that class has
        /// been shown, so call this after the show.
        /// </summary>
        public T Get<T>() where T : BaseUI => UIService.GetInstance<T>()!;

        public void Dispose() => Ui.Dispose();

        private static void GameLoop_Build(Action build) => Vexmoor.Engine.Loop.GameLoop.Current.Build(null, build, "ui service");

        /// <summary>
        /// The factory names its object after the template with " (from template)" added, which
        /// lets a test tell a service-made screen from a stray one. NeedHideOtherUIs defaults to
        /// true here, so only Popup leaves other screens standing.
        /// </summary>
        private static Template<T> Screen<T>(string name, bool hideOthers = true, bool overhead = false, bool animated = false, params Template[] links)
            where T : BaseUI, new() => new(name, () =>
            {
                var rect = new RectTransform();
                var go = new GameObject(name + " (from template)", rect);
                if (animated)
                {
                    // Show and hide last 0.3 seconds each, long enough for a test to look halfway
                    // through. Both can be entered from any state, even from themselves, so they
                    // can be triggered again.
                    var animator = go.AddComponent<Animator>();
                    animator.AddState("hidden", 0f, loop: true);
                    animator.AddState("show", 0.3f);
                    animator.AddState("hide", 0.3f);
                    animator.AddAnyStateTransition("show", "show", canTransitionToSelf: true);
                    animator.AddAnyStateTransition("hide", "hide", canTransitionToSelf: true);
                }

                go.AddComponent<CanvasGroup>();
                var ui = go.AddComponent<T>();
                ui.NeedHideOtherUIs = hideOthers;
                ui.IsOverhead = overhead;
                ui.LinkUIsPrefabs = links.ToList();
                return ui;
            });
    }

    [Fact]
    public void The_first_show_makes_the_instance_from_the_configured_template_whatever_object_was_passed()
    {
        using var rig = new Rig();
        // The stray object only tells the service which class is wanted; it is neither shown nor
        // adopted.
        var stray = new GameObject("stray").AddComponent<ScreenA>();

        UIService.Show(stray, null);

        var made = rig.Get<ScreenA>();
        Assert.NotSame(stray, made);
        Assert.Equal("ScreenA (from template)", made.Name);
        Assert.Same(rig.UIs, made.Transform.Parent);
        Assert.True(made.IsShow && made.GameObject.ActiveSelf);
        Assert.True(made.GetComponent<CanvasGroup>()!.Interactable);

        // The generic and the by-name form must find the instance already made. Inactive objects
        // are counted as well, so a hidden duplicate would also fail the test.
        UIService.Show<ScreenA>(null);
        UIService.Show("ScreenA", null);
        Assert.Same(made, rig.Get<ScreenA>());
        Assert.Single(rig.UIs.GameObject.GetComponentsInChildren<ScreenA>(includeInactive: true));
    }

    [Fact]
    public void Showing_B_after_A_hides_A_and_reports_every_hide_before_the_show()
    {
        using var rig = new Rig();
        UIService.Show<ScreenA>(null);
        rig.Events.Clear();

        UIService.Show<ScreenB>(null);

        // ScreenB reports a hide of its own although it had not been shown before; listeners must
        // expect a hide for the screen that is about to appear.
        Assert.Equal(new[] { "hide ScreenA", "hide ScreenB", "show ScreenB" }, rig.Events);
        Assert.False(rig.Get<ScreenA>().IsShow);
        Assert.False(rig.Get<ScreenA>().GameObject.ActiveSelf);
        Assert.True(UIService.IsShow<ScreenB>());
        Assert.False(UIService.IsShow<ScreenA>());
        Assert.False(UIService.IsShow<ScreenC>());
    }

    [Fact]
    public void A_link_panel_shared_by_two_screens_stays_and_goes_with_a_screen_without_it()
    {
        using var rig = new Rig();
        UIService.Show<ScreenA>(null);
        var link = rig.Get<ScreenA>().LinkUIs!.Single();
        Assert.Same(link, rig.Get<ScreenA>().LinkUIs![0]);
        Assert.Same(rig.Links, link.Transform.Parent);
        Assert.True(link.IsShow);

        Calls.Clear();
        UIService.Show<ScreenB>(null);
        Assert.Same(link, rig.Get<ScreenB>().LinkUIs!.Single());
        Assert.True(link.IsShow);
        // Both screens list the panel, so moving from A to B must not call any of its hooks, not
        // even a quick hide and show. ScreenC lists no links, which is why the panel goes next.
        Assert.DoesNotContain(Calls, c => c.StartsWith("LinkL", StringComparison.Ordinal));

        UIService.Show<ScreenC>(null);
        Assert.False(link.IsShow);
        Assert.Contains("LinkL HideStart", Calls);
    }

    [Fact]
    public void Hiding_a_screen_leaves_its_links_and_unknown_or_never_made_classes_only_log()
    {
        using var rig = new Rig();
        UIService.Show<ScreenA>(null);
        var link = rig.Get<ScreenA>().LinkUIs!.Single();

        // Hiding explicitly affects this screen alone; the link panel is hidden when another
        // screen without it is shown, as the previous test does with ScreenC.
        UIService.Hide<ScreenA>();
        Assert.False(rig.Get<ScreenA>().IsShow);
        Assert.True(link.IsShow);
        Assert.Equal("hide ScreenA", rig.Events[^1]);

        // ScreenC is configured but was never shown, so there is no instance to hide. The messages
        // are compared whole and in order, so rewording either one in the service breaks this
        // test.
        UIService.Hide(rig.Templates["C"]);
        UIService.Hide((BaseUI?)null);
        Assert.Equal(new[] { "UIsService.HideWithType: not find ui in _uisMap", "UIsService.HideWithType: uiType is null" }, rig.Ui.Frame.Errors);

        var stray = new GameObject("stray").AddComponent<Unconfigured>();
        UIService.Show(stray, null);
        Assert.Equal($"UIsService.ShowWithType: Not find ui prefab for type = {stray}", rig.Ui.Frame.Errors[^1]);
        Assert.Null(UIService.GetInstance<Unconfigured>());
    }

    [Fact]
    public void Showing_a_shown_screen_hides_and_shows_it_again_unless_it_stays_on_top()
    {
        using var rig = new Rig();
        UIService.Show<ScreenA>(null);
        Calls.Clear();
        rig.Events.Clear();
        var data = new Dictionary<string, object> { ["full"] = true };

        UIService.Show<ScreenA>(data);

        // The old showing is finished completely before the new data arrives, and the data arrives
        // before ShowStart, so a screen can rely on it when it starts to show.
        Assert.Equal(new[] { "ScreenA HideStart", "ScreenA HideComplete", "ScreenA SetData", "ScreenA ShowStart", "ScreenA ShowComplete" }, Calls);
        Assert.Equal(new[] { "hide ScreenA", "show ScreenA" }, rig.Events);
        Assert.Same(data, rig.Get<ScreenA>().LastData);

        UIService.Show<Popup>(null);
        Calls.Clear();
        // A popup that leaves the others standing is not restarted when shown again: it just
        // receives the new data, and ScreenA below stays.
        UIService.Show<Popup>(data);
        Assert.Equal(new[] { "Popup SetData" }, Calls);
        Assert.True(rig.Get<ScreenA>().IsShow);
        Assert.True(rig.Get<Popup>().IsShow);
    }

    [Fact]
    public void Without_an_animator_show_starts_and_completes_in_one_call_and_overheads_hide_like_others()
    {
        using var rig = new Rig();
        UIService.Show<Overhead>(null);
        Assert.Equal(new[] { "Overhead SetData", "Overhead ShowStart", "Overhead ShowComplete" }, Calls);
        Assert.Same(rig.Over, rig.Get<Overhead>().Transform.Parent);

        // The overhead screen has a different parent, but that does not exempt it when a screen
        // that hides others is shown.
        UIService.Show<ScreenC>(null);
        Assert.False(rig.Get<Overhead>().IsShow);
        Assert.Contains("hide Overhead", rig.Events);
    }

    [Fact]
    public void Animated_screens_finish_showing_and_hiding_when_their_animation_ends()
    {
        using var rig = new Rig();
        var host = rig.Ui.Frame.Host;
        UIService.Show<Animated>(null);
        var screen = rig.Get<Animated>();
        var animator = screen.GetComponent<Animator>()!;
        Assert.Equal(new[] { "Animated SetData", "Animated ShowStart" }, Calls);

        // At 0.15 seconds the 0.3 second animation is still running; the next step brings the
        // total to 0.45 and passes its end.
        host.RunFor(0.15f);
        Assert.DoesNotContain("Animated ShowComplete", Calls);
        host.RunFor(0.3f);
        Assert.Contains("Animated ShowComplete", Calls);
        Assert.Contains("BaseUI: end show Animated (from template)", rig.Ui.Frame.Lines);
        Assert.False(animator.Enabled);

        UIService.Hide<Animated>();
        // While the hide animation plays the object stays active so it can be seen, but its
        // CanvasGroup stops taking input at once. The object is switched off when the animation
        // ends.
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.False(screen.GetComponent<CanvasGroup>()!.Interactable);
        host.RunFor(0.5f);
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.Equal("Animated HideComplete", Calls[^1]);
        Assert.Contains("BaseUI: end hide Animated (from template)", rig.Ui.Frame.Lines);

        // Shown again after a hide, the animation plays from the start once more.
        UIService.Show<Animated>(null);
        host.RunFor(0.5f);
        // Calls has not been cleared since the Rig was made, so the count of 2 is the first
        // showing plus this one. The animator was disabled after the first, so the service has to
        // get it running again.
        Assert.Equal(2, Calls.Count(c => c == "Animated ShowComplete"));
    }

    [Fact]
    public void The_start_screen_is_shown_when_the_service_starts_and_buttons_show_and_hide_by_class()
    {
        // This template is passed only as StartUI, yet the screen is found by its class, ScreenC,
        // as the check after the first frame shows.
        var start = new Template<ScreenC>("StartScreen", () => new GameObject("start", new RectTransform()).AddComponent<ScreenC>());
        using var rig = new Rig(startUI: start);
        bool initComplete = false;
        rig.Service.OnInitComplete += () => initComplete = true;
        rig.Ui.Frame.Host.Frames(1);
        Assert.True(initComplete);
        Assert.True(UIService.IsShow<ScreenC>());

        var showButton = new GameObject("show-b", new RectTransform(), rig.Ui.Root);
        var button = showButton.AddComponent<Button>();
        showButton.AddComponent<ShowUIBtn>().UIName = "ScreenB";
        button.Click();
        Assert.True(UIService.IsShow<ScreenB>());

        var screenB = rig.Get<ScreenB>();
        var hideButton = new GameObject("close", new RectTransform(), screenB.Transform);
        var close = hideButton.AddComponent<Button>();
        // The button gets no screen name: it sits below ScreenB in the hierarchy, and that is the
        // screen its click hides.
        hideButton.AddComponent<HideUIBtn>();
        close.Click();
        Assert.False(UIService.IsShow<ScreenB>());

        var openButton = new GameObject("open-a", new RectTransform(), rig.Ui.Root);
        var open = openButton.AddComponent<Button>();
        var opener = openButton.AddComponent<OpenUIBtn>();
        opener.UIName = "ScreenA";
        open.Click();
        Assert.True(UIService.IsShow<ScreenA>());

        opener.Enabled = false;
        // ScreenA is still on show from the previous click, so ScreenC is shown first to hide it.
        // Only then does the final check prove that the disabled opener ignored the click.
        UIService.Show<ScreenC>(null);
        open.Click();
        Assert.False(UIService.IsShow<ScreenA>());
    }

    [Fact]
    public void The_scene_button_requests_its_scene_through_the_loader()
    {
        using var ui = new UiFixture();
        // The loader scene is listed next to the target because the change runs through it. The
        // button and the lookup use "Other", the file name without folder and extension.
        SceneManager.SetBuildList(LoaderScene.Definition, new SceneDefinition("Scenes/Other.scene", _ => { }));
        var go = new GameObject("goto", new RectTransform(), ui.Root);
        var button = go.AddComponent<Button>();
        go.AddComponent<ButtonGotoScene>().SceneName = "Other";
        ui.Frame.Host.Frames(1);

        button.Click();

        // No frame has run since the click, so this checks that the request is noted at once; the
        // loading itself needs the frames run below, for at most 5 seconds.
        Assert.True(SceneLoader.IsChangeUnderWay);
        Assert.Equal("Other", SceneLoader.SceneToLoad1);
        Assert.True(ui.Frame.Host.RunUntil(() => !SceneLoader.IsChangeUnderWay, 5f));
        Assert.NotNull(SceneManager.GetSceneByName("Other"));
    }

    [Fact]
    public void Static_operations_without_a_service_do_nothing()
    {
        // A plain FrameFixture creates no UI service. The calls must then return quietly, without
        // the error that hiding a never-made screen logs when a service exists.
        using var fx = new FrameFixture();
        UIService.Show<ScreenA>(null);
        UIService.Hide<ScreenA>();
        Assert.False(UIService.IsShow<ScreenA>());
        Assert.Null(UIService.GetUI("ScreenA"));
        Assert.Empty(fx.Errors);
    }
}
