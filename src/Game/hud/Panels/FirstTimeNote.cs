using Vexmoor.Engine;
using Vexmoor.Engine.Storage;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Feel;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>
/// A note shown the first few times something happens: it fades in, stays a while and fades out. How often it was
/// shown is kept under its own key in the preference store, never in the progress record; with the feel extras off
/// it never shows.
/// </summary>
public sealed class FirstTimeNote : Component
{
    public const float FadeSeconds = 0.25f;

    private double _hideAt = -1;
    private double _shownAt;

    /// <summary>The preference key counting the showings.</summary>
    public string Key { get; set; } = string.Empty;

    /// <summary>How many times it shows at most.</summary>
    public int Times { get; set; } = 3;

    public float ShowSeconds { get; set; } = 3f;

    public CanvasGroup? Group { get; set; }

    /// <summary>The text, when the caller words it each time.</summary>
    public Label? Label { get; set; }

    public bool IsShowing => _hideAt >= 0;

    public int TimesShown => Key.Length == 0 ? 0 : Preferences.GetInt(Key, 0);

    /// <summary>Shows the note if it has not been shown <see cref="Times"/> times yet; true when it shows.</summary>
    public bool TryShow(string? text = null)
    {
        if (!FeelSwitches.Current.Extras || Group is null || Key.Length == 0)
        {
            return false;
        }

        int shown = TimesShown;
        if (shown >= Times)
        {
            return false;
        }

        Preferences.SetInt(Key, shown + 1);
        if (text is not null && Label is not null)
        {
            Label.Text = text;
        }

        Group.GameObject.SetActive(true);
        Group.Alpha = 0f;
        _shownAt = Clock.Time;
        _hideAt = _shownAt + ShowSeconds;
        return true;
    }

    protected override void Start()
    {
        if (!IsShowing && Group is not null)
        {
            Group.Alpha = 0f;
            Group.GameObject.SetActive(false);
        }
    }

    // Faded by hand on the note's clock: in at the start, out after ShowSeconds, then switched off.
    protected override void Update()
    {
        if (_hideAt < 0 || Group is null)
        {
            return;
        }

        double now = Clock.Time;
        float fadeIn = (float)((now - _shownAt) / FadeSeconds);
        float fadeOut = (float)((_hideAt + FadeSeconds - now) / FadeSeconds);
        Group.Alpha = Math.Clamp(Math.Min(fadeIn, fadeOut), 0f, 1f);
        if (now >= _hideAt + FadeSeconds)
        {
            _hideAt = -1;
            Group.GameObject.SetActive(false);
        }
    }
}
