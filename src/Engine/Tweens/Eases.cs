namespace Vexmoor.Engine.Tweens;

/// <summary>The easing formulas.</summary>
public static class Eases
{
    /// <summary>The ease of a tween that was given none.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>How far the back eases overshoot.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>The eased share of the change at progress <paramref name="t"/> (0 at the start, 1 at the end).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                if (t < 0.5f)
                {
                    return 2f * t * t;
                }

                float q = -2f * t + 2f;
                return 1f - q * q / 2f;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }

            case Ease.OutQuint:
            {
                float u = 1f - t;
                return 1f - u * u * u * u * u;
            }

            case Ease.InBack:
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }

            default:
                return t;
        }
    }
}
