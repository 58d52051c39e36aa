using Vexmoor.Engine;

namespace Vexmoor.App.Showcase;

/// <summary>Turns its object about the vertical axis, and bobs it up and down when asked.</summary>
public sealed class Spinner : Component
{
    private float _baseY;

    public float DegreesPerSecond { get; set; } = 30f;

    public float BobHeight { get; set; }

    protected override void Start() => _baseY = Transform.LocalPosition.Y;

    protected override void Update()
    {
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = euler with { Y = euler.Y + DegreesPerSecond * Clock.DeltaTime };
        if (BobHeight != 0f)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p with { Y = _baseY + MathF.Sin((float)Clock.Time * 2f) * BobHeight };
        }
    }
}
