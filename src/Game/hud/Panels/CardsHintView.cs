using Vexmoor.Engine;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Hud.Cards;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>The first level's hint on the cards screen: first to open cards, then, once they are in slots, to fight.</summary>
public sealed class CardsHintView : Component
{
    public const string OpenText = "Tap cards to open them";
    public const string EquipText = "Drag cards onto slots, then fight";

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
        string text = equip ? EquipText : OpenText;
        if (!ReferenceEquals(_label.Text, text))
        {
            _label.Text = text;
        }
    }
}
