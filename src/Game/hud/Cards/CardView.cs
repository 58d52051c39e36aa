/*
 * Ties one Card to the widgets that draw it. Init subscribes to the card's show, hide, init and
 * refresh events, and Clear removes those same handlers. RefreshView copies the card's config into
 * the images and labels, while turning is left to animator triggers that the show and hide events
 * start through Turn. A click does not turn the view directly: OnClick calls Show on the card, and
 * the view turns when the card raises OnShow. The button listener follows enabling and disabling,
 * whichever card is bound.
 */
using System.Collections.Generic;
using System.Globalization;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Views;

namespace Vexmoor.Game.Hud.Cards;

/// <summary>
/// One card on screen: picture, rank-coloured front, gem and power number, turned face up and down by its card's
/// events. In the grid it is a button that opens the card.
/// </summary>
public sealed class CardView : Component, ICardView
{
    /// <summary>
    /// These names must match what the animator knows; ShowTrigger is used both as a trigger in
    /// Turn and as the name SetFaceUp passes to Play.
    /// </summary>
    public const string IdleTrigger = "idle";
    public const string ShowTrigger = "show";
    public const string HideTrigger = "hide";
    public const string FullHideTrigger = "fullHide";

    private List<StarView> _stars = new();
    private RectTransform? _contentRt;
    private Image? _iconImage;
    private Label? _titleText;
    private Label? _powerText;
    private Animator? _animator;
    private Animator? _btnAnimator;
    private Image? _frontImage;
    private Image? _gemImage;
    private Button? _btn;
    private List<CardViewConfig> _cardViewConfigs = new();
    private Card? _card;
    private CardsGrid? _grid;

    /// <summary>
    /// Each handler is made once in the constructor, so Init and Clear add and remove the same
    /// delegate and no binding allocates a new one.
    /// </summary>
    private readonly Action _onClick;
    private readonly Action<Card, float, bool> _onShow;
    private readonly Action<Card, float, bool> _onHide;
    private readonly Action _refresh;

    public CardView()
    {
        _onClick = OnClick;
        _onShow = OnShow;
        _onHide = OnHide;
        _refresh = RefreshView;
    }

    public List<StarView> Stars { get => _stars; set => _stars = value ?? new(); }

    public RectTransform? ContentRt { get => _contentRt; set => _contentRt = value; }

    public Image? IconImage { get => _iconImage; set => _iconImage = value; }

    public Label? TitleText { get => _titleText; set => _titleText = value; }

    public Label? PowerText { get => _powerText; set => _powerText = value; }

    public Animator? CardAnimator { get => _animator; set => _animator = value; }

    public Animator? BtnAnimator { get => _btnAnimator; set => _btnAnimator = value; }

    public Image? FrontImage { get => _frontImage; set => _frontImage = value; }

    public Image? GemImage { get => _gemImage; set => _gemImage = value; }

    public Button? Btn { get => _btn; set => _btn = value; }

    /// <summary>
    /// Null is stored as an empty list, so RefreshView can loop over it without a check.
    /// </summary>
    public List<CardViewConfig> CardViewConfigs { get => _cardViewConfigs; set => _cardViewConfigs = value ?? new(); }

    public Card? Card => _card;

    public RectTransform? RectTransform => Transform as RectTransform;

    public void Init(Card card, CardsGrid? grid)
    {
        // A view bound to another card must drop the old handlers first, or it would keep turning
        // and redrawing on that card's events.
        Clear();
        _grid = grid;
        _card = card;
        card.SetView(this);
        card.OnShow += _onShow;
        card.OnHide += _onHide;
        card.OnInit += _refresh;
        card.OnRefresh += _refresh;
        // The events only report later changes, so the card's present state is drawn once by hand.
        RefreshView();
        if (_animator is not null)
        {
            // A trigger still pending from the previous card would otherwise fire after idle and
            // turn the new card.
            _animator.ResetTrigger(IdleTrigger);
            _animator.ResetTrigger(ShowTrigger);
            _animator.ResetTrigger(HideTrigger);
            _animator.ResetTrigger(FullHideTrigger);
            _animator.SetTrigger(IdleTrigger);
        }
    }

    /// <summary>
    /// With no card bound this does nothing, so it may be called repeatedly. The card's own link to
    /// the view is not cut here, so code reaching a view through Card.View tests IsAlive.
    /// </summary>
    public void Clear()
    {
        if (_card is null)
        {
            return;
        }

        _card.OnShow -= _onShow;
        _card.OnHide -= _onHide;
        _card.OnInit -= _refresh;
        _card.OnRefresh -= _refresh;
        _card = null;
    }

    public void Reset() => Clear();

    /// <summary>Picture, rank look and power number from the bound card.</summary>
    public void RefreshView()
    {
        var config = _card?.Config;
        if (config is null)
        {
            return;
        }

        if (_iconImage is not null)
        {
            _iconImage.Sprite = config.Icon;
        }

        // The first look with the card's rank wins. If none matches, the front, gem and title
        // colour stay as they were.
        foreach (var look in _cardViewConfigs)
        {
            if (look.Rank != config.Rank)
            {
                continue;
            }

            if (_frontImage is not null)
            {
                _frontImage.Sprite = look.FrontSprite;
            }

            // A look without a gem leaves the current gem sprite in place, whereas a null
            // FrontSprite is assigned as it is.
            if (_gemImage is not null && look.GemSprite is not null)
            {
                _gemImage.Sprite = look.GemSprite;
            }

            if (_titleText is not null)
            {
                _titleText.Color = look.TitleColor;
            }

            break;
        }

        if (_titleText is not null)
        {
            _titleText.Text = CardTitles.Of(config);
        }

        if (_powerText is not null)
        {
            _powerText.Text = config.PowerScore.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The grid's reveal calls this for cards still face down; unlike Turn it waits for no delay
    /// and plays no sound.
    /// </summary>
    public void FullHide() => _animator?.SetTrigger(FullHideTrigger);

    /// <summary>Puts the card face up at once, for a card that is already in a slot when its view is made.</summary>
    public void SetFaceUp() => _animator?.Play(ShowTrigger, 1f);

    public void SetEnabledButton(bool enabled)
    {
        if (_btn is not null)
        {
            _btn.Enabled = enabled;
        }

        if (_btnAnimator is not null)
        {
            _btnAnimator.Enabled = enabled;
        }
    }

    public void SetEnabledAnimator(bool enabled)
    {
        if (_animator is not null)
        {
            _animator.Enabled = enabled;
        }
    }

    public void RefreshStars()
    {
    }

    protected override void OnEnable() => _btn?.AddListener(_onClick);

    protected override void OnDisable() => _btn?.RemoveListener(_onClick);

    protected override void OnDestroy() => Reset();

    private void OnClick()
    {
        if (_card is null)
        {
            return;
        }

        // A view without a grid skips the count of openings and goes straight to showing its card.
        if (_grid is not null)
        {
            // Once the grid's openings are used up no card opens any more, even one whose button is still live.
            if (_grid.LeftOpenCards <= 0 || _card.IsShow)
            {
                SetEnabledButton(false);
                return;
            }

            _grid.ShowCard(_card);
        }

        Sfx.Play(SoundNames.CardOpen);

        _card.Show(0f, true);
        SetEnabledButton(false);
    }

    private void OnShow(Card card, float delay, bool stop) => Turn(ShowTrigger, delay, stop);

    private void OnHide(Card card, float delay, bool stop) => Turn(HideTrigger, delay, stop);

    private void Turn(string trigger, float delay, bool stop)
    {
        // Stopping drops turns still waiting out their delay, so an older trigger can't fire after
        // the new one. It ends the component's other routines as well.
        if (stop)
        {
            StopAllRoutines();
        }

        // An inactive view starts no routine, so that turn is dropped, sound and trigger alike,
        // and is not made up later.
        if (IsActiveAndEnabled)
        {
            StartRoutine(SetTriggerAfter(trigger, delay));
        }
    }

    private IEnumerator<Wait> SetTriggerAfter(string trigger, float delay)
    {
        // The wait comes before both sound and trigger to keep them together: a delay of 0.3 holds
        // each back by 0.3 seconds.
        yield return Wait.Seconds(delay);
        Sfx.Play(SoundNames.CardFlip);
        _animator?.SetTrigger(trigger);
    }
}
