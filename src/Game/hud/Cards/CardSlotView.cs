using System.Globalization;
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.Tweens;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.Hud.DamageTexts;
using Vexmoor.Rules.Cards;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;

namespace Vexmoor.Game.Hud.Cards;

/// <summary>One slot on the cards screen: its background icon, a highlight border, the card it holds and a use button.</summary>
public sealed class CardSlotView : Component
{
    public const float ArriveSeconds = 0.5f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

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

    /// <summary>The card and its USE banner, which answer a tap as the use button does while it is available.</summary>
    public Button? UseArea { get; set; }

    /// <summary>The hero who uses the slot's card, for the number his healing shows.</summary>
    public Player? Hero { get; set; }

    /// <summary>Colour of the number a used card's healing shows over the hero.</summary>
    public static readonly Color HealColor = new(0.45f, 1f, 0.45f, 1f);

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
            // Held at the slot's centre. The slot's content has no size, so the card does not move; but a press picks
            // a card by the box laid from its lower-left anchor, and centred anchors make that box the card itself.
            rect.AnchorMin = Centre;
            rect.AnchorMax = Centre;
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
        UseArea?.GameObject.SetActive(available);
        SetEnabledBorder(false);
    }

    protected override void OnEnable()
    {
        _btn?.AddListener(_onClickUse);
        UseArea?.AddListener(_onClickUse);
    }

    protected override void OnDisable()
    {
        _btn?.RemoveListener(_onClickUse);
        UseArea?.RemoveListener(_onClickUse);
    }

    private void OnClickUse()
    {
        if (_slot?.Card is not { } card)
        {
            return;
        }

        Sfx.Play(GameSound.UseSoundOf(card.Config?.Prefab?.Name));
        float before = Hero?.Prms.Health ?? 0f;
        card.Use();
        string name = card.Config?.Name ?? "?";
        if (Hero is not { } hero || !HealsOnUse(card))
        {
            Log.Info($"Card used: {name}");
            return;
        }

        // What the healing gave, which is 0 at full health: the number shows it either way, so a use never passes unseen.
        int healed = CanvasDamagedTexts.WholeDamage(hero.Prms.Health - before);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Card used: {0}, health {1:0.##} -> {2:0.##}", name, before, hero.Prms.Health));
        CanvasDamagedTexts.ShowText(hero.View?.Position ?? hero.Position, "+" + DamagedText.TextOf(healed), HealColor);
    }

    private static bool HealsOnUse(Card card)
    {
        if (card.Config?.Params is not { } parameters)
        {
            return false;
        }

        foreach (var param in parameters)
        {
            if (param?.Type == CardParamType.Heal)
            {
                return true;
            }
        }

        return false;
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
