using System.Globalization;
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Engine.Tweens;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Layout;
using Vexmoor.Game.Feel;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Session;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>The hero's statistics: power, maximum health, armor, damage and attack cooldown; a number that changed bounces.</summary>
public sealed class PlayerStatsView : Component
{
    public const float BounceSeconds = 0.2f;
    public static readonly Vector3 BouncePunch = new(0.2f, 0.2f, 0.2f);

    private Label? _powerText;
    private TextWithIcon? _healthText;
    private TextWithIcon? _armorText;
    private TextWithIcon? _damageText;
    private TextWithIcon? _cooldownText;

    [InjectField]
    private GameService? _gameService = null;

    private Player? _player;
    private UnitParams _unitParams;
    private float _numberFontSize;
    private readonly TextWithIcon?[] _cells = new TextWithIcon?[5];
    private bool _started;
    private readonly Action _onChangeParams;
    private int _previewVersion = -1;

    public PlayerStatsView()
    {
        _onChangeParams = OnChangeParams;
    }

    public Label? PowerText { get => _powerText; set => _powerText = value; }

    /// <summary>The power number with its icon; <see cref="PowerText"/> is its label.</summary>
    public TextWithIcon? PowerCell { get; set; }

    /// <summary>The room kept clear inside the row's left and right edges (its frame).</summary>
    public float RowPadding { get; set; }

    /// <summary>The size all five numbers share; they shrink together only when the row could not hold them.</summary>
    public float NumberFontSize => _numberFontSize;

    public TextWithIcon? HealthText { get => _healthText; set => _healthText = value; }

    public TextWithIcon? ArmorText { get => _armorText; set => _armorText = value; }

    public TextWithIcon? DamageText { get => _damageText; set => _damageText = value; }

    public TextWithIcon? CooldownText { get => _cooldownText; set => _cooldownText = value; }

    public Player? Player => _player;

    /// <summary>The change a drop would make, under power, health, armor, damage and cooldown in that order; hidden when no drop is shown.</summary>
    public Label?[] PreviewLabels { get; set; } = Array.Empty<Label?>();

    /// <summary>The backing of each preview label, shown with it.</summary>
    public GameObject?[] PreviewBacks { get; set; } = Array.Empty<GameObject?>();

    public static readonly Color BetterColor = new(0.45f, 0.95f, 0.4f);
    public static readonly Color WorseColor = new(1f, 0.38f, 0.32f);

    /// <summary>
    /// The preview text of a change: "▲5" or "▼0.12", and whether it is for the better (for the cooldown a smaller
    /// number is better); empty when nothing changes at the panel's rounding.
    /// </summary>
    public static (string Text, bool Better) PreviewText(float now, float after, bool lowerIsBetter, string format)
    {
        var culture = CultureInfo.InvariantCulture;
        string shownNow = now.ToString(format, culture);
        string shownAfter = after.ToString(format, culture);
        if (string.Equals(shownNow, shownAfter, StringComparison.Ordinal))
        {
            return (string.Empty, true);
        }

        float change = after - now;
        string text = (change > 0f ? "▲" : "▼") + MathF.Abs(change).ToString(format, culture);
        return (text, change > 0f != lowerIsBetter);
    }

    public static void BounceText(Transform textTr)
    {
        Tweening.Kill(textTr);
        textTr.LocalScale = Vector3.One;
        textTr.PunchScale(BouncePunch, BounceSeconds, vibrato: 2, elasticity: 1f);
    }

    public void Clear()
    {
        if (_player is not null)
        {
            _player.OnChangeParams -= _onChangeParams;
            _player = null;
        }
    }

    protected override void OnEnable()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        InjectService.BindFields(this);
        _player = _gameService?.Game?.Level?.Player;
        if (_player is not null)
        {
            _player.OnChangeParams += _onChangeParams;
            OnChangeParams();
        }
    }

    protected override void OnDestroy() => Clear();

    protected override void Update()
    {
        var board = DropPreviewBoard.Current;
        if (board.Version == _previewVersion)
        {
            return;
        }

        _previewVersion = board.Version;
        if (!board.IsShown || _player is null)
        {
            for (int i = 0; i < PreviewLabels.Length; i++)
            {
                ShowPreview(i, string.Empty, true);
            }

            return;
        }

        var now = _player.Prms;
        var after = board.After;
        ShowPreview(0, PreviewText(_player.Power, HeroStatsPreview.PowerOf(after), false, "0"));
        ShowPreview(1, PreviewText(now.MaxHealth, after.MaxHealth, false, "0.##"));
        ShowPreview(2, PreviewText(now.Armor, after.Armor, false, "0.##"));
        ShowPreview(3, PreviewText(now.Damage, after.Damage, false, "0.##"));
        float koef = now.Koefs?.SpeedAttackKoef ?? 1f;
        ShowPreview(4, PreviewText(now.AttackSpeed * koef, after.AttackSpeed * koef, true, "0.##"));
    }

    private void ShowPreview(int index, (string Text, bool Better) change) => ShowPreview(index, change.Text, change.Better);

    private void ShowPreview(int index, string text, bool better)
    {
        if (index >= PreviewLabels.Length || PreviewLabels[index] is not { } label)
        {
            return;
        }

        bool shown = text.Length > 0;
        label.Text = text;
        label.Color = better ? BetterColor : WorseColor;
        label.GameObject.SetActive(shown);
        if (index < PreviewBacks.Length && PreviewBacks[index] is { } back)
        {
            back.SetActive(shown);
        }
    }

    private void OnChangeParams()
    {
        if (_player is null)
        {
            return;
        }

        var p = _player.Prms;
        var culture = CultureInfo.InvariantCulture;
        if (_powerText is not null)
        {
            _powerText.Text = _player.Power.ToString("0", culture);
        }

        _healthText?.SetText(p.MaxHealth.ToString("0.##", culture));
        _armorText?.SetText(p.Armor.ToString("0.##", culture));
        _damageText?.SetText(p.Damage.ToString("0.##", culture));
        _cooldownText?.SetText((p.AttackSpeed * (p.Koefs?.SpeedAttackKoef ?? 1f)).ToString("0.##", culture));
        LayOutRow();

        if (_powerText is not null)
        {
            BounceText(_powerText.Transform);
        }

        BounceIf(_healthText, p.MaxHealth != _unitParams.MaxHealth);
        BounceIf(_armorText, p.Armor != _unitParams.Armor);
        BounceIf(_damageText, p.Damage != _unitParams.Damage);
        BounceIf(_cooldownText, p.AttackSpeed != _unitParams.AttackSpeed);
        _unitParams = p;
    }

    /// <summary>
    /// Each number gets the room it needs beside its icon and the five share out what is left evenly, so late levels'
    /// five-digit power and two-decimal cooldowns keep the same size as the rest and clear of the frame. Only when
    /// even that cannot hold them do all five shrink, together.
    /// </summary>
    private void LayOutRow()
    {
        if (Transform is not RectTransform row)
        {
            return;
        }

        _cells[0] = PowerCell;
        _cells[1] = _healthText;
        _cells[2] = _armorText;
        _cells[3] = _damageText;
        _cells[4] = _cooldownText;
        if (_numberFontSize <= 0f)
        {
            _numberFontSize = _healthText?.Text?.FontSize ?? _powerText?.FontSize ?? 0f;
        }

        float room = row.Width - 2f * RowPadding;
        float size = _numberFontSize;
        float total = MeasureCells(size);
        float smallest = _numberFontSize * 0.6f;
        while (total > room && size > smallest)
        {
            size = MathF.Max(smallest, MathF.Min(size - 1f, MathF.Floor(size * room / total)));
            total = MeasureCells(size);
        }

        int count = 0;
        foreach (var cell in _cells)
        {
            count += cell is null ? 0 : 1;
        }

        float gap = count > 0 ? MathF.Max(0f, room - total) / (count + 1) : 0f;
        float x = -room / 2f + gap;
        foreach (var cell in _cells)
        {
            if (cell?.Transform is RectTransform rect)
            {
                rect.AnchoredPosition = new Vector2(x + rect.Width / 2f, rect.AnchoredPosition.Y);
                x += rect.Width + gap;
            }
        }
    }

    /// <summary>Sets every number to <paramref name="size"/>, fits each cell to its icon and number and returns their widths' sum.</summary>
    private float MeasureCells(float size)
    {
        float total = 0f;
        foreach (var cell in _cells)
        {
            if (cell?.Text is null || cell.Transform is not RectTransform rect)
            {
                continue;
            }

            cell.Text.FontSize = size;
            cell.Refresh();
            total += rect.Width;
        }

        return total;
    }

    private static void BounceIf(TextWithIcon? text, bool changed)
    {
        if (changed && text?.Text is { } label)
        {
            BounceText(label.Transform);
        }
    }
}
