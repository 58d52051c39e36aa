/*
 * Passes the game's current level to the swipe controller and raises the current room when the
 * screen starts to show.
 */
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Hud.Screens;

/// <summary>The rotation screen of the walking phase: the swipe area that turns the current room.</summary>
public sealed class GameFightUI : BaseUI
{
    private RotateRoomController? _rotateRoomController;

    [InjectField]
    private GameService? _gameService = null;

    private bool _bound;

    public RotateRoomController? RotateRoomController { get => _rotateRoomController; set => _rotateRoomController = value; }

    protected override void OnEnable()
    {
        if (!_bound)
        {
            _bound = true;
            InjectService.BindFields(this);
        }

        // ShowStart repeats this call, so the controller gets the level held at that moment.
        // Without a game or level it receives null and ignores touches until a later Init.
        _rotateRoomController?.Init(_gameService?.Game?.Level);
    }

    protected override void ShowStart()
    {
        base.ShowStart();
        InjectService.BindFields(this);
        _rotateRoomController?.Init(_gameService?.Game?.Level);
        _gameService?.Game?.Level?.CurrentRoomSetUp(true);
    }
}
