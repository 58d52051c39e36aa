using System.Globalization;
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.DamageTexts;

/// <summary>
/// One number of the framework's layer: placed where a transform is seen, tilted a little at random so that numbers
/// in a row do not stack, its label kept upright; it reports when its pop-up animation ends.
/// </summary>
public sealed class DamagedText : Component
{
    public const float MinFontSize = 50f;
    public const float MaxFontSize = 95f;
    public const float FontSizePerDamage = 2.25f;
    public const float SizeFromDamage = 5f;

    /// <summary>The tilt is drawn from minus to plus this many degrees.</summary>
    public const float MaxTiltDegrees = 15f;

    private Label? _text;
    private Animator? _animator;
    private Action<DamagedText>? _showComplete;

    public Label? Text { get => _text; set => _text = value; }

    /// <summary>Plays the pop-up when the text is taken from the pool; its end calls <see cref="ShowComplete"/>.</summary>
    public Animator? Animator { get => _animator; set => _animator = value; }

    /// <summary>The font size of a hit: 50 up to 5 damage, 2.25 more per point, at most 95.</summary>
    public static float FontSizeOf(int damage) => Math.Clamp((damage - SizeFromDamage) * FontSizePerDamage + MinFontSize, MinFontSize, MaxFontSize);

    public void Init(Transform tr, int damage, Color color, Action<DamagedText>? showComplete)
    {
        _showComplete = showComplete;
        if (_text is not null)
        {
            _text.Text = damage.ToString(CultureInfo.InvariantCulture);
            _text.FontSize = FontSizeOf(damage);
            _text.Color = color;
        }

        // The whole text is tilted, the label turned back: it stays upright while the pop-up moves along the tilt.
        float tilt = LooksRandom.Range(-MaxTiltDegrees, MaxTiltDegrees);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        if (_text is not null && !ReferenceEquals(_text.Transform, Transform))
        {
            _text.Transform.LocalEulerAngles = new Vector3(0f, 0f, -tilt);
        }

        var camera = Camera.Main;
        if (camera is null || Transform is not RectTransform rect)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(tr.Position);
        if (rect.Parent is RectTransform parent && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(screen.X, screen.Y), out var local))
        {
            // Local points count from the parent's pivot; a centred text's anchored position counts from the middle.
            rect.AnchoredPosition = local + (parent.Pivot - new Vector2(0.5f, 0.5f)) * parent.Rect.Size;
        }
    }

    public void ShowComplete() => _showComplete?.Invoke(this);
}
