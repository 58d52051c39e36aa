using System.Globalization;
using Vexmoor.Engine;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Hud.Cards;

/// <summary>
/// Pressing FIGHT with cards still in the holding row says, the first few times, that those cards are lost after
/// the fight. It only listens to the button; the fight starts as it always does.
/// </summary>
public sealed class HoldingRowWarning : Component
{
    public const string NoteKey = "NoteHoldingRowLost";

    private readonly Action _onClickFight;
    private Button? _listening;
    private int _held;

    public HoldingRowWarning()
    {
        _onClickFight = OnClickFight;
    }

    public CardsController? Controller { get; set; }

    public Button? FightBtn { get; set; }

    public FirstTimeNote? Note { get; set; }

    public static string TextOf(int cards) => cards == 1
        ? "The card left in the holding row is lost after the fight"
        : cards.ToString(CultureInfo.InvariantCulture) + " cards left in the holding row are lost after the fight";

    protected override void OnEnable()
    {
        if (FightBtn is not null)
        {
            FightBtn.AddListener(_onClickFight);
            _listening = FightBtn;
        }
    }

    protected override void OnDisable()
    {
        _listening?.RemoveListener(_onClickFight);
        _listening = null;
    }

    // Counted every frame, so the press sees the row as the player saw it, whichever listener runs first.
    protected override void LateUpdate() => _held = Held();

    private int Held()
    {
        if (Controller is null)
        {
            return 0;
        }

        int held = 0;
        var slots = Controller.SlotsDown;
        for (int i = 0; i < slots.Count; i++)
        {
            // An extra item waiting there already belongs to the hero: it is not lost.
            held += slots[i].Slot?.Card is { Config.Type: not CardType.ExtraItem } ? 1 : 0;
        }

        return held;
    }

    private void OnClickFight()
    {
        int held = Math.Max(_held, Held());
        if (held > 0)
        {
            Note?.TryShow(TextOf(held));
        }
    }
}
