namespace Brindlepom.Engine;

internal enum ContactPhase : byte { Enter, Stay, Exit }

/// <summary>One callback round for a pair, queued after the step and delivered to both sides.</summary>
internal readonly struct ContactEvent2D
{
    public ContactEvent2D(ContactPair2D pair, ContactPhase phase, bool trigger)
    {
        Pair = pair;
        Phase = phase;
        Trigger = trigger;
    }

    public readonly ContactPair2D Pair;
    public readonly ContactPhase Phase;
    public readonly bool Trigger;
}
