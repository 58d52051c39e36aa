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
    // Rises whenever the nearest live source of some object may have changed: a source added, enabled, disabled or
    // destroyed, a transform moved to another parent. Each object keeps the source it found with the value it found
    // it at, so the walk up the tree happens again only after such a change. Zero is never a current value, so a new
    // object always looks once.
    private static int _treeVersion = 1;

    /// <summary>The clock of this source's subtree.</summary>
    public abstract Clock SubtreeClock { get; }

    /// <summary>Tells every object to look for its nearest live source again.</summary>
    internal static void NoteTreeChange()
    {
        if (Interlocked.Increment(ref _treeVersion) == 0)
        {
            Interlocked.Increment(ref _treeVersion);
        }
    }

    /// <summary>The clock <paramref name="component"/> runs on: its nearest live source's, or the loop's.</summary>
    internal static Clock Of(Component component)
    {
        var gameObject = component.GameObject;
        if (gameObject is null)
        {
            return GameLoop.Current.Clock;
        }

        var version = Volatile.Read(ref _treeVersion);
        if (gameObject.ClockVersion != version)
        {
            gameObject.NearestClockSource = FindNearest(gameObject);
            gameObject.ClockVersion = version;
        }

        return gameObject.NearestClockSource?.SubtreeClock ?? GameLoop.Current.Clock;
    }

    private static ClockSource? FindNearest(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var source = t.GameObject.ClockSource;
            if (source is not null && source.IsAlive && source.Enabled)
            {
                return source;
            }
        }

        return null;
    }
}
