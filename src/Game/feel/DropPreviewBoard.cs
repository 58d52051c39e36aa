using Vexmoor.Engine.Loop;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.Feel;

/// <summary>
/// Where the cards screen leaves the hero's statistics a drop on the slot under the dragged card would give, for
/// the statistics panel to show beside the numbers. One per running loop.
/// </summary>
public sealed class DropPreviewBoard
{
    /// <summary>The running game's board.</summary>
    public static DropPreviewBoard Current => EngineContext.Current.GetOrAdd<DropPreviewBoard>();

    /// <summary>True while a dragged card is over a slot it would land in.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The statistics after the drop, while <see cref="IsShown"/>.</summary>
    public UnitParams After { get; private set; }

    /// <summary>Goes up with every change, so a reader redraws only when something changed.</summary>
    public int Version { get; private set; }

    public void Show(in UnitParams after)
    {
        if (IsShown && Same(After, after))
        {
            return;
        }

        IsShown = true;
        After = after;
        Version++;
    }

    public void Hide()
    {
        if (!IsShown)
        {
            return;
        }

        IsShown = false;
        Version++;
    }

    private static bool Same(in UnitParams a, in UnitParams b) =>
        a.MaxHealth == b.MaxHealth && a.Armor == b.Armor && a.Damage == b.Damage && a.AttackSpeed == b.AttackSpeed;
}
