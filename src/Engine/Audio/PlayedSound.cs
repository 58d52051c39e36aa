namespace Vexmoor.Engine.Audio;

/// <summary>One effect the mixer started: which, on which frame, how loud and at what pitch.</summary>
public readonly record struct PlayedSound(string Name, int Frame, float Volume, float Pitch);
