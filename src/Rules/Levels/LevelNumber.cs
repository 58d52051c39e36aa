namespace Vexmoor.Rules.Levels;

/// <summary>
/// Which level the rules play for a stored level index, and the number the player sees for it. The stored index is
/// not clamped: any whole number wraps into the game's levels (-1 is the last one), so the label always names the
/// level actually played.
/// </summary>
public static class LevelNumber
{
    /// <summary>The stored index wrapped into [0, <paramref name="levelCount"/>), as the level reads its configuration; 0 when there are no levels.</summary>
    public static int PlayedIndex(int storedIndex, int levelCount)
    {
        if (levelCount <= 0)
        {
            return 0;
        }

        int position = storedIndex % levelCount;
        return position < 0 ? position + levelCount : position;
    }

    /// <summary>The one-based number of the level played, for labels ("Level 3").</summary>
    public static int Shown(int storedIndex, int levelCount) => PlayedIndex(storedIndex, levelCount) + 1;
}
