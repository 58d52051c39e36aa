using System.Numerics;

namespace Vexmoor.Rules.Views;

/// <summary>The physics body of a unit view.</summary>
public interface IPhysicsBody
{
    /// <summary>The body's position, read and set by the unit's walk.</summary>
    Vector3 Position { get; set; }

    /// <summary>World position of the object that carries the body; a walking unit heads for its target's.</summary>
    Vector3 WorldPosition { get; }
}
