using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Timing;

namespace Vexmoor.Game.Feel;

/// <summary>
/// The one writer of the loop's time scale. Game time stands still while the pause screen is up or a hit pause
/// holds it, and runs again only when neither does: closing the pause screen during a hit pause leaves the rest of the
/// pause to run, and a hit pause running out under the pause screen does not resume the game. A hit pause counts
/// real frames' time (the window's, or the fixed step of a recorded or scripted run), so it lasts as long at any
/// speed of the game and the same in every run of the same input.
/// </summary>
public sealed class GameTimeKeeper : IFrameSystem
{
    /// <summary>Slack for float sums of frame times, so four frames of a 60th make a hold of four 60ths.</summary>
    private const float HoldEpsilon = 1e-4f;

    private bool _menuPaused;
    private float _holdLeft;
    private int _holdFrom = int.MinValue;

    /// <summary>Last in the frame, once every hit of the frame has landed.</summary>
    public FrameStage Stage => FrameStage.AfterLateUpdate;

    public int Order => 1000;

    /// <summary>The keeper of the running loop.</summary>
    public static GameTimeKeeper Current => GameLoop.Current.GetSystem<GameTimeKeeper>();

    /// <summary>True while the pause screen stops game time.</summary>
    public bool MenuPaused
    {
        get => _menuPaused;
        set
        {
            _menuPaused = value;
            Apply();
        }
    }

    /// <summary>True while a hit pause holds game time.</summary>
    public bool IsHolding => _holdLeft > 0f;

    /// <summary>Frames a hit pause has held game time in so far (the level takes these longer than without it).</summary>
    public int HeldFrames { get; private set; }

    /// <summary>
    /// Stops game time from the next frame on for <paramref name="seconds"/> of real time; a longer hold under way
    /// is not shortened.
    /// </summary>
    public void Hold(float seconds)
    {
        if (!(seconds > _holdLeft))
        {
            return;
        }

        _holdLeft = seconds;
        _holdFrom = GameLoop.Current.Clock.FrameCount;
        Apply();
    }

    /// <summary>Gives the game its time back at once, from the pause screen and any hold (a restart of the level).</summary>
    public void Release()
    {
        _menuPaused = false;
        _holdLeft = 0f;
        Apply();
    }

    public void Tick()
    {
        var clock = GameLoop.Current.Clock;
        if (_holdLeft <= 0f || clock.FrameCount <= _holdFrom)
        {
            return;
        }

        // This frame stood still for the hold (the frame of the hit itself ran on).
        HeldFrames++;
        _holdLeft -= clock.UnscaledDeltaTime;
        if (_holdLeft <= HoldEpsilon)
        {
            _holdLeft = 0f;
            Apply();
        }
    }

    private void Apply() => Time.TimeScale = _menuPaused || _holdLeft > 0f ? 0f : 1f;
}
