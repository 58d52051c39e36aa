namespace Vexmoor.Engine.Tweens;

/// <summary>Easing curves: how a tween's progress maps to the share of its change.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    OutQuint,
    InBack,
    OutBack,
}
