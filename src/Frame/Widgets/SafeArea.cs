/*
 * Turns the screen's safe area from pixels into anchor fractions on its own rectangle and
 * publishes the area through the static Rect. Start applies it once, then runs the inherited watch
 * routine, which calls ChangeOrientation when the screen size differs from the stored one. Rect
 * lives in the current engine context, so instances there share it.
 */
using System.Globalization;
using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.Widgets;

/// <summary>Fits its rectangle's anchors to the screen's safe area, again after every change of screen size.</summary>
public class SafeArea : OrientationChanger
{
    private RectTransform? _rt;
    private Rect? _lastSafeArea;

    /// <summary>The safe area applied last.</summary>
    public static Rect Rect
    {
        get => EngineContext.Current.GetOrAdd<SafeAreaState>().Rect;
        private set => EngineContext.Current.GetOrAdd<SafeAreaState>().Rect = value;
    }

    protected override void Start()
    {
        _rt = Transform as RectTransform;
        Refresh();
        StartRoutine(WatchScreen());
    }

    protected override void ChangeOrientation(OrientationParams p)
    {
        // Forgetting the last area forces a new apply: an equal area on a resized screen still
        // gives different fractions.
        _lastSafeArea = null;
        Refresh();
    }

    private void Refresh()
    {
        var safeArea = Screen.SafeArea;
        if (_lastSafeArea != safeArea)
        {
            ApplySafeArea(safeArea);
        }
    }

    private void ApplySafeArea(Rect area)
    {
        _lastSafeArea = area;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "SafeArea.ApplySafeArea: ScreenSize w = {0}    h = {1}", Screen.Width, Screen.Height));
        Rect = area;
        if (_rt is null)
        {
            return;
        }

        float width = Screen.Width;
        float height = Screen.Height;
        // On a 1000 x 2000 screen, an area at (0, 100) of 1000 x 1800 gives anchors from (0, 0.05)
        // to (1, 0.95).
        _rt.AnchorMin = new Vector2(area.X / width, area.Y / height);
        _rt.AnchorMax = new Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height);
    }
}
