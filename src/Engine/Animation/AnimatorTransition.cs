namespace Vexmoor.Engine.Animation;

/// <summary>
/// A move to <see cref="To"/> when <see cref="Trigger"/> is set, from the state <see cref="From"/> or, when that
/// is null, from any state. A transition from any state skips its own target state unless it may go to itself,
/// which restarts that state.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string trigger, string to, bool canTransitionToSelf = false)
    {
        From = from;
        Trigger = trigger;
        To = to;
        CanTransitionToSelf = canTransitionToSelf;
    }

    public string? From { get; }

    public string Trigger { get; }

    public string To { get; }

    public bool CanTransitionToSelf { get; }

    public bool IsFromAnyState => From is null;
}
