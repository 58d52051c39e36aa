using Vexmoor.Engine;

namespace Vexmoor.Game.World.Effects;

/// <summary>The root of a short-lived world effect (a hit, a death puff); its pictures and particles are its children, placed above the root.</summary>
public sealed class EffectView : Component
{
}
