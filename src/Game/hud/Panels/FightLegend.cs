using Vexmoor.Engine;
using Vexmoor.Frame.Injection;
using Vexmoor.Rules.Config;
using Vexmoor.Game.World.Session;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>The first fights say what the numbers' colours mean: yellow for the hero's hits, red for hits on him.</summary>
public sealed class FightLegend : Component
{
    public const string NoteKey = "NoteHitColours";
    public const string Text = "<color=#ffeb66ff>Yellow</color>: the hero's hits   <color=#ff4d40ff>Red</color>: hits on the hero";

    private LevelState _last;

    public FirstTimeNote? Note { get; set; }

    protected override void Update()
    {
        var state = InjectService.Get<GameService>()?.Game?.Level?.State ?? LevelState.Unknown;
        if (state == LevelState.Fight && _last != LevelState.Fight)
        {
            Note?.TryShow();
        }

        _last = state;
    }
}
