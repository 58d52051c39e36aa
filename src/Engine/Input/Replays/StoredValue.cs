namespace Vexmoor.Engine.Input.Replays;

/// <summary>A stored preference a recorded run started from: a whole number or a text.</summary>
public readonly record struct StoredValue(string Key, int? Number, string? Text);
