namespace Vexmoor.Game.Content.Config;

/// <summary>What loading does with a sprite or template name that nothing provides (yet).</summary>
public enum ReferenceCheck
{
    /// <summary>A missing one stops loading with an error naming the file and the field.</summary>
    Strict,

    /// <summary>A missing one leaves the reference empty and its name is collected for one log line.</summary>
    Lenient,
}
