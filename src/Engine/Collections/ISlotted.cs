namespace Vexmoor.Engine.Collections;

/// <summary>An item that remembers its own place in the one <see cref="OrderedSet{T}"/> holding it, so no lookup table is needed.</summary>
internal interface ISlotted
{
    /// <summary>The item's slot, or -1 when it is in no set. Only the set writes it.</summary>
    int Slot { get; set; }
}
