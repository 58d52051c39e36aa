namespace Vexmoor.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step (divided by mass).</summary>
    Force,

    /// <summary>An acceleration over the next physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>A kick at once: the velocity changes by the vector divided by mass.</summary>
    Impulse,

    /// <summary>The velocity changes by the vector at once, whatever the mass.</summary>
    VelocityChange,
}
