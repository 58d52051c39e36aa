using System.Globalization;
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Tweens;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Layout;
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
    private float _powerFontSize;
    private bool _started;
    private readonly Action _onChangeParams;

    public PlayerStatsView()
    {
        _onChangeParams = OnChangeParams;
    }

    public Label? PowerText { get => _powerText; set => _powerText = value; }

    /// <summary>The widest the power number may be, beside its icon in its cell; 0 leaves its size alone.</summary>
    public float PowerWidth { get; set; }

    public TextWithIcon? HealthText { get => _healthText; set => _healthText = value; }

    public TextWithIcon? ArmorText { get => _armorText; set => _armorText = value; }

    public TextWithIcon? DamageText { get => _damageText; set => _damageText = value; }

    public TextWithIcon? CooldownText { get => _cooldownText; set => _cooldownText = value; }

    public Player? Player => _player;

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

            // Power runs to five digits on the late levels: it shrinks to its own cell rather than run into health.
            if (_powerFontSize <= 0f)
            {
                _powerFontSize = _powerText.FontSize;
            }

            if (PowerWidth > 0f)
            {
                _powerText.FitToWidth(PowerWidth, _powerFontSize, _powerFontSize * 0.6f);
            }
        }

        _healthText?.SetText(p.MaxHealth.ToString("0.##", culture));
        _armorText?.SetText(p.Armor.ToString("0.##", culture));
        _damageText?.SetText(p.Damage.ToString("0.##", culture));
        _cooldownText?.SetText((p.AttackSpeed * (p.Koefs?.SpeedAttackKoef ?? 1f)).ToString("0.##", culture));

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

    private static void BounceIf(TextWithIcon? text, bool changed)
    {
        if (changed && text?.Text is { } label)
        {
            BounceText(label.Transform);
        }
    }
}
