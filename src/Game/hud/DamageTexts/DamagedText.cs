using System.Globalization;
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;

namespace Vexmoor.Game.Hud.DamageTexts;

/// <summary>One floating number: placed over the world point it belongs to, it pops up and reports when its animation ends.</summary>
public sealed class DamagedText : Component
{
    public const float MinFontSize = 50f;
    public const float MaxFontSize = 95f;
    public const float FontSizePerDamage = 2.25f;
    public const float SizeFromDamage = 5f;

    // Hits are whole numbers shown often; their texts are made once.
    private static readonly string[] SmallNumbers = BuildSmallNumbers(1000);

    private Label? _text;
    private Animator? _animator;
    private Action<DamagedText>? _showComplete;

    public Label? Text { get => _text; set => _text = value; }

    public Animator? Animator { get => _animator; set => _animator = value; }

    /// <summary>An optional dark copy behind the text that keeps it readable over bright floors.</summary>
    public Label? Shadow { get; set; }

    /// <summary>The font size of a hit: 50 up to 5 damage, 2.25 more per point, at most 95.</summary>
    public static float FontSizeOf(int damage) => Math.Clamp((damage - SizeFromDamage) * FontSizePerDamage + MinFontSize, MinFontSize, MaxFontSize);

    /// <summary>The text of a whole, non-negative damage.</summary>
    public static string TextOf(int damage) =>
        damage >= 0 && damage < SmallNumbers.Length ? SmallNumbers[damage] : damage.ToString(CultureInfo.InvariantCulture);

    // The labels lay a number out once as they wake, so their first hit in a fight allocates nothing.
    protected override void Awake()
    {
        LayOutOnce(_text);
        LayOutOnce(Shadow);
    }

    private static void LayOutOnce(Label? label)
    {
        if (label is null)
        {
            return;
        }

        string text = label.Text;
        label.Text = SmallNumbers[SmallNumbers.Length - 1];
        _ = label.PreferredSize;
        label.Text = text;
    }

    public void Init(Vector3 worldPos, int damage, Color color, Action<DamagedText>? showComplete)
    {
        damage = Math.Max(damage, 0);
        Init(worldPos, TextOf(damage), FontSizeOf(damage), color, showComplete);
    }

    public void Init(Vector3 worldPos, string text, float fontSize, Color color, Action<DamagedText>? showComplete)
    {
        _showComplete = showComplete;
        if (_text is not null)
        {
            _text.Text = text;
            _text.FontSize = fontSize;
            _text.Color = color;
        }

        if (Shadow is not null)
        {
            Shadow.Text = text;
            Shadow.FontSize = fontSize;
        }

        var camera = Camera.Main;
        if (camera is null || Transform is not RectTransform rect)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(worldPos);
        rect.AnchoredPosition = ConvertPosToTransform(new Vector2(screen.X, screen.Y), rect.Parent as RectTransform);
    }

    public void ShowComplete() => _showComplete?.Invoke(this);

    /// <summary>A screen point as the anchored position of a text centred in <paramref name="parent"/>.</summary>
    public Vector2 ConvertPosToTransform(Vector2 pos, RectTransform? parent)
    {
        var target = parent ?? Transform as RectTransform;
        if (target is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(target, pos, out var local))
        {
            return Vector2.Zero;
        }

        // Local points count from the pivot; a centred text's anchored position counts from the middle.
        return local + (target.Pivot - new Vector2(0.5f, 0.5f)) * target.Rect.Size;
    }

    private static string[] BuildSmallNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++)
        {
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return numbers;
    }
}
