using Vexmoor.Engine.Raylib.Audio;

namespace Vexmoor.Window.Tests.Running;

/// <summary>A window test of the game without a sound device: skipped, with the reason, without a display or on a machine with a sound card.</summary>
public sealed class SilentMachineFactAttribute : FactAttribute
{
    public SilentMachineFactAttribute()
    {
        if (DisplayAccess.Available == DisplayAccess.Kind.None)
        {
            Skip = DisplayAccess.SkipReason;
        }
        else if (AudioDeviceProbe.HasSoundCard(AudioDeviceProbe.CardsFile))
        {
            Skip = "This machine has a sound card, so the game's silent start cannot be shown on it.";
        }
    }
}
