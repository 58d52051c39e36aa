using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.Tweens;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Players;

namespace Vexmoor.Game.Hud.Cards;

/// <summary>One slot on the cards screen: its background icon, a highlight border, the card it holds and a use button.</summary>
public sealed class CardSlotView : Component
{
    public const float ArriveSeconds = 0.5f;

    private Transform? _contentTr;
    private Image? _bgIconImage;
    private Image? _borderImage;
    private Button? _btn;
    private Image? _useImage;
    private Template<CardView>? _cardPrefab;
    private CardSlot? _slot;
    private readonly Action _onClickUse;

    public CardSlotView()
    {
        _onClickUse = OnClickUse;
    }

    public Transform? ContentTr { get => _contentTr; set => _contentTr = value; }

    public Image? BgIconImage { get => _bgIconImage; set => _bgIconImage = value; }

    public Image? BorderImage { get => _borderImage; set => _borderImage = value; }

    public Button? Btn { get => _btn; set => _btn = value; }

    public Image? UseImage { get => _useImage; set => _useImage = value; }

    public Template<CardView>? CardPrefab { get => _cardPrefab; set => _cardPrefab = value; }

    public CardSlot? Slot => _slot;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True while the use button can be pressed.</summary>
    public bool IsUseAvailable => _btn is { Enabled: true } && _btn.GameObject.ActiveSelf;

    /// <summary>
    /// Binds the slot. Views made for this slot by an earlier binding are removed first, so binding again each time
    /// the cards screen opens leaves one view per held card.
    /// </summary>
    public void Init(CardSlot slot)
    {
        RemoveHeldViews();
        _slot = slot;
        RefreshView();
        SetEnabledUseButton(false);
        if (slot.Card is { } card && _cardPrefab is not null && _contentTr is not null)
        {
            var view = _cardPrefab.Instantiate(_contentTr);
            if (view is not null)
            {
                view.Init(card, null);
                view.SetFaceUp();
                AddCard(view, withAnim: false);
            }
        }
    }

    public void RefreshView()
    {
        if (_slot?.Config is { } config && _bgIconImage is not null)
        {
            _bgIconImage.Sprite = config.Icon;
        }
    }

    public void AddCard(CardView cardView, bool withAnim)
    {
        Transform.SetAsLastSibling();
        cardView.SetEnabledAnimator(false);
        cardView.SetEnabledButton(false);
        if (_contentTr is not null)
        {
            cardView.Transform.SetParent(_contentTr, keepWorld: true);
        }

        if (cardView.RectTransform is { } rect)
        {
            if (withAnim)
            {
                rect.TweenTo(static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, Vector2.Zero, ArriveSeconds);
                rect.ScaleTo(Vector3.One, ArriveSeconds);
                if (cardView.ContentRt is { } content)
                {
                    content.PunchScale(new Vector3(0.2f), 0.3f, vibrato: 2, elasticity: 1f).SetDelay(ArriveSeconds);
                }
            }
            else
            {
                rect.AnchoredPosition = Vector2.Zero;
                rect.LocalScale = Vector3.One;
            }
        }

        if (_slot is not null)
        {
            _slot.SetCard(cardView.Card);
        }
    }

    public void RemoveCard() => _slot?.SetCard(null);

    public void TryRemoveCard(CardView cardView)
    {
        if (_slot is not null && ReferenceEquals(_slot.Card, cardView.Card))
        {
            _slot.SetCard(null);
        }
    }

    public Card? GetCard() => _slot?.Card;

    public void SetEnabledBorder(bool enabled) => _borderImage?.GameObject.SetActive(enabled);

    public void SetEnabledUseButton(bool enabled)
    {
        bool available = enabled && _slot?.Card?.Config is { IsUsed: true };
        if (_btn is not null)
        {
            _btn.Enabled = available;
            _btn.GameObject.SetActive(available);
        }

        _useImage?.GameObject.SetActive(available);
        SetEnabledBorder(false);
    }

    protected override void OnEnable() => _btn?.AddListener(_onClickUse);

    protected override void OnDisable() => _btn?.RemoveListener(_onClickUse);

    private void OnClickUse()
    {
        if (_slot?.Card is { } card)
        {
            Sfx.Play(GameSound.UseSoundOf(card.Config?.Prefab?.Name));
            card.Use();
        }
    }

    private void RemoveHeldViews()
    {
        if (_contentTr is null)
        {
            return;
        }

        for (int i = _contentTr.ChildCount - 1; i >= 0; i--)
        {
            var child = _contentTr.GetChild(i);
            if (child.GameObject.GetComponent<CardView>() is { } view)
            {
                view.Clear();
                child.SetParent(null, keepWorld: false);
                GameObject.Destroy(child.GameObject);
            }
        }
    }
}
