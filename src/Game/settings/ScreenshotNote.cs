using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Timing;
using Vexmoor.Engine.UI;

namespace Vexmoor.Game.Settings;

/// <summary>Shows "Screenshot saved" with the file's name for a moment each time the window saves one (F12).</summary>
public sealed class ScreenshotNote : Component
{
    public const string Text = "Screenshot saved";
    public const float ShowSeconds = 2.5f;
    public const float FadeSeconds = 0.4f;

    private Label? _label;
    private CanvasGroup? _group;
    private int _seen;
    private float _left;

    public Label? Label { get => _label; set => _label = value; }

    public CanvasGroup? Group { get => _group; set => _group = value; }

    protected override void Start()
    {
        _seen = GameWindow.State.ScreenshotCount;
        if (_group is not null)
        {
            _group.Alpha = 0f;
        }
    }

    protected override void Update()
    {
        var window = GameWindow.State;
        if (window.ScreenshotCount != _seen)
        {
            _seen = window.ScreenshotCount;
            _left = ShowSeconds;
            if (_label is not null)
            {
                _label.Text = Text + "\n" + Path.GetFileName(window.LastScreenshot ?? "");
            }
        }

        if (_group is null)
        {
            return;
        }

        if (_left > 0f)
        {
            _left -= Time.UnscaledDeltaTime;
        }

        float alpha = _left <= 0f ? 0f : Math.Min(1f, _left / FadeSeconds);
        // Set only on a change, and always to exactly 0 at the end, so the faded note draws nothing.
        if (_group.Alpha != alpha)
        {
            _group.Alpha = alpha;
        }
    }

    /// <summary>True while the note is on screen.</summary>
    public bool IsShown => _left > 0f;

    internal static Vector2 Size => new(380f, 64f);
}
