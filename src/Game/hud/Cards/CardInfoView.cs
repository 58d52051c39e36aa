using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Layout;
using Vexmoor.Game.Feel;

namespace Vexmoor.Game.Hud.Cards;

/// <summary>
/// The description box of the cards screen: names what the face-up card under the pointer (or the one being
/// dragged) does. It only reads the cards; with the feel extras off it stays hidden.
/// </summary>
public sealed class CardInfoView : Component
{
    /// <summary>How long the pointer rests on a card before its box shows, so a tap or a pass over the cards leaves the room in view.</summary>
    public const float HoverSeconds = 0.35f;

    private CardView? _shown;
    private CardView? _hovered;
    private float _hoveredFor;
    private object? _shownConfig;

    public CardsGridView? Grid { get; set; }

    public CardsController? Controller { get; set; }

    /// <summary>The box, shown while a card is described.</summary>
    public GameObject? Box { get; set; }

    public Label? TitleText { get; set; }

    public Label? BodyText { get; set; }

    /// <summary>The card described now, or null.</summary>
    public CardView? Shown => _shown;

    protected override void Start() => Show(null);

    protected override void Update()
    {
        var card = FeelSwitches.Current.Extras ? Pick() : null;
        card = AfterRest(card);
        // A merge changes the card under the pointer into another: its new text shows at once.
        if (!ReferenceEquals(card, _shown) || !ReferenceEquals(card?.Card?.Config, _shownConfig) || (card is null && Box is { ActiveSelf: true }))
        {
            Show(card);
        }
    }

    /// <summary>A card merely under the pointer is described once the pointer has rested on it; a dragged one at once.</summary>
    private CardView? AfterRest(CardView? card)
    {
        if (card is null || ReferenceEquals(card, Controller?.DragCard))
        {
            _hovered = card;
            _hoveredFor = 0f;
            return card;
        }

        if (!ReferenceEquals(card, _hovered))
        {
            _hovered = card;
            _hoveredFor = 0f;
        }

        _hoveredFor += Clock.UnscaledDeltaTime;
        return ReferenceEquals(card, _shown) || _hoveredFor >= HoverSeconds ? card : null;
    }

    private CardView? Pick()
    {
        if (Controller?.DragCard is { IsAlive: true } dragged)
        {
            return Described(dragged, faceUpOnly: false) ? dragged : null;
        }

        var mouse = EngineContext.Current.Mouse;
        if (!mouse.HasPosition)
        {
            return null;
        }

        var at = mouse.Position;
        if (Grid is not null)
        {
            var cards = Grid.Cards;
            for (int i = 0; i < cards.Count; i++)
            {
                if (Under(cards[i], at, faceUpOnly: true))
                {
                    return cards[i];
                }
            }
        }

        if (Controller is not null)
        {
            var slots = Controller.AllSlots;
            for (int i = 0; i < slots.Count; i++)
            {
                if (slots[i].Slot?.Card?.View is CardView view && Under(view, at, faceUpOnly: false))
                {
                    return view;
                }
            }
        }

        return null;
    }

    private static bool Under(CardView view, Vector2 at, bool faceUpOnly) =>
        Described(view, faceUpOnly) && view.RectTransform is { } rect && rect.GetScreenRect().Contains(at);

    /// <summary>A card in the grid is described only face up; a card in a slot always shows its face.</summary>
    private static bool Described(CardView view, bool faceUpOnly) =>
        view.IsAlive && view.GameObject.ActiveInHierarchy && view.Card is { Config: not null } card && (card.IsShow || !faceUpOnly);

    private void Show(CardView? card)
    {
        _shown = card;
        _shownConfig = card?.Card?.Config;
        if (card?.Card?.Config is not { } config)
        {
            Box?.SetActive(false);
            return;
        }

        var description = CardDescription.Of(config);
        if (TitleText is not null)
        {
            TitleText.Text = description.Title;
        }

        if (BodyText is not null)
        {
            BodyText.Text = description.Body;
        }

        Box?.SetActive(true);
    }
}
