using Vexmoor.Engine;
using Vexmoor.Frame.Injection;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>A hint for a new player: its object shows only while the first level is played.</summary>
public sealed class FirstLevelHint : Component
{
    [InjectField]
    private GameService? _gameService = null;

    private GameObject? _hint;

    /// <summary>Authored: the object shown on the first level (this object's child, so this component keeps running).</summary>
    public GameObject? Hint { get => _hint; set => _hint = value; }

    protected override void OnEnable()
    {
        InjectService.BindFields(this);
        _hint?.SetActive(_gameService?.Game?.Level is { LevelIndex: 0 });
    }
}
