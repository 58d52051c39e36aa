using Vexmoor.Engine;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Routines;

namespace Vexmoor.Frame.Widgets;

/// <summary>Checks the screen size every 0.2 s and calls <see cref="ChangeOrientation"/> with the matching settings when it changed.</summary>
public class OrientationChanger : Component
{
    public const float CheckInterval = 0.2f;

    private OrientationParams _landscapeParams = new();
    private OrientationParams _portraitParams = new();
    private int _screenWidth;
    private int _screenHeight;

    public OrientationParams LandscapeParams
    {
        get => _landscapeParams;
        set => _landscapeParams = value ?? new OrientationParams();
    }

    public OrientationParams PortraitParams
    {
        get => _portraitParams;
        set => _portraitParams = value ?? new OrientationParams();
    }

    protected virtual void ChangeOrientation(OrientationParams p)
    {
    }

    protected override void Start() => StartRoutine(WatchScreen());

    // The stored size starts at zero, so the first pass always applies.
    protected IEnumerator<Wait> WatchScreen()
    {
        while (true)
        {
            if (Screen.Width != _screenWidth || Screen.Height != _screenHeight)
            {
                _screenWidth = Screen.Width;
                _screenHeight = Screen.Height;
                ChangeOrientation(_screenHeight < _screenWidth ? _landscapeParams : _portraitParams);
            }

            yield return Wait.Seconds(CheckInterval);
        }
    }
}
