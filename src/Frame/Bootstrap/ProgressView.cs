using Vexmoor.Engine;
using Vexmoor.Engine.Tweens;
using Vexmoor.Engine.UI;

namespace Quorvane;

/// <summary>The start scene's progress bar: a filled image whose fill amount shows 0 to 1.</summary>
public class ProgressView : Component
{
    private Image? _progressImage;
    private float _animationDuration;
    private Tween _fill;

    /// <summary>Authored: the filled image.</summary>
    public Image? ProgressImage
    {
        get => _progressImage;
        set => _progressImage = value;
    }

    /// <summary>Authored: seconds the bar takes to reach a new value; 0 or less sets it at once.</summary>
    public float AnimationDuration
    {
        get => _animationDuration;
        set => _animationDuration = value;
    }

    /// <summary>The value asked for last, clamped to 0..1.</summary>
    public float Progress { get; private set; }

    /// <summary>Moves the bar to <paramref name="value"/> (clamped to 0..1), from wherever a running fill has got to.</summary>
    public virtual void SetProgress(float value)
    {
        Progress = Math.Clamp(value, 0f, 1f);
        if (_progressImage is null)
        {
            return;
        }

        _fill.Kill();
        if (_animationDuration > 0f)
        {
            _fill = Tweening.To(this, _progressImage, static i => i.FillAmount, static (i, amount) => i.FillAmount = amount, Progress, _animationDuration);
        }
        else
        {
            _progressImage.FillAmount = Progress;
        }
    }

    protected override void OnDestroy() => _fill.Kill();
}
