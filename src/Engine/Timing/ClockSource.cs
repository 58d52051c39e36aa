using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Timing;

/// <summary>
/// Gives its object and everything under it a clock of its own: routines, tweens, animators, particles and
/// <see cref="Component.Clock"/> below it run on <see cref="SubtreeClock"/>. The nearest source above a component
/// wins; a disabled or destroyed source counts as absent. It works from the moment it is added, while its object is
/// inactive too, so a hidden pause screen's tweens already run on its clock.
/// </summary>
public abstract class ClockSource : Component
{
    /// <summary>The clock of this source's subtree.</summary>
    public abstract Clock SubtreeClock { get; }

    /// <summary>The clock <paramref name="component"/> runs on: its nearest live source's, or the loop's.</summary>
    internal static Clock Of(Component component)
    {
        for (var t = component.GameObject?.Transform; t is not null; t = t.Parent)
        {
            var source = t.GameObject.ClockSource;
            if (source is not null && source.IsAlive && source.Enabled)
            {
                return source.SubtreeClock;
            }
        }

        return GameLoop.Current.Clock;
    }
}
