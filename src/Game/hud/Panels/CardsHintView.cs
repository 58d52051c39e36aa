using Vexmoor.Engine;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Input;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>
/// The first level's hint on the cards screen: first to open cards, then, once they are in slots, to fight; in the
/// words of the mouse, the keys or the pad, whichever was used last.
/// </summary>
public sealed class CardsHintView : Component
{
    public const string OpenText = "Tap cards to open them";
    public const string EquipText = "Drag cards onto slots, then fight";
    public const string OpenKeysText = "Arrows and Enter open cards";
    public const string EquipKeysText = "Enter picks and drops a card, F fights";
    public const string OpenPadText = "D-pad and (A) open cards";
    public const string EquipPadText = "(A) picks and drops a card, (X) fights";

    private Label? _label;
    private CardsGridView? _grid;
    private Button? _fightBtn;

    public Label? Label { get => _label; set => _label = value; }

    public CardsGridView? Grid { get => _grid; set => _grid = value; }

    public Button? FightBtn { get => _fightBtn; set => _fightBtn = value; }

    protected override void Update()
    {
        if (_label is null)
        {
            return;
        }

        bool equip = _fightBtn is not null && _fightBtn.GameObject.ActiveSelf;
        string text = PlayInput.Current.LastDevice switch
        {
            InputDevice.Keyboard => equip ? EquipKeysText : OpenKeysText,
            InputDevice.Gamepad => equip ? EquipPadText : OpenPadText,
            _ => equip ? EquipText : OpenText,
        };
        if (!ReferenceEquals(_label.Text, text))
        {
            _label.Text = text;
        }
    }
}
