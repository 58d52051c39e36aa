/*
 * Composes the title once per enable from the prefix and the current level's number, so a level or
 * prefix changed later shows only at the next enable.
 */
using System.Globalization;
using Vexmoor.Engine;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Injection;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>Writes the number of the level being played ("Level 1" for the first) into its label.</summary>
public sealed class LevelTitleView : Component
{
    [InjectField]
    private GameService? _gameService = null;

    private Label? _label;
    private string _prefix = "Level ";

    public Label? Label { get => _label; set => _label = value; }

    /// <summary>
    /// Null becomes an empty prefix, leaving the bare number.
    /// </summary>
    public string Prefix { get => _prefix; set => _prefix = value ?? ""; }

    protected override void OnEnable()
    {
        InjectService.BindFields(this);
        // Without a current level the label keeps its earlier text.
        if (_label is not null && _gameService?.Game?.Level is { } level)
        {
            _label.Text = _prefix + level.Number.ToString(CultureInfo.InvariantCulture);
        }
    }
}
