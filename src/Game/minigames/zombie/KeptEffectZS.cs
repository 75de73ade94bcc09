using Brindlepom.Engine;

/// <summary>
/// An effect of the zombie round kept for the scene and shown again; its time is counted by its own update, and when
/// it is up the effect waits for its next show.
/// </summary>
public abstract class KeptEffectZS<T> : KeptEffect<T> where T : KeptEffectZS<T>
{
    [NotCloned] private float _left;

    /// <summary>Plays for this many scaled seconds, then switches off and waits for its next show.</summary>
    protected void FreeAfter(float seconds) => _left = seconds;

    protected internal override void Update()
    {
        _left -= Time.DeltaTime;
        if (_left > 0f) return;
        Over();
    }
}
