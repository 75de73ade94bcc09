using Brindlepom.Engine;

/// <summary>
/// The cupid's bow: it fires the arrows and relays what each fired arrow does to the level, which
/// counts shots and checks the outcome after every hit and every arrow that runs out.
/// </summary>
public class Bow : Component
{
    public const int LoveHitVibration = 30;

    [field: NotCloned] public event Action OnFireEvent;
    [field: NotCloned] public event Action<Collision2D> OnHitEvent;
    [field: NotCloned] public event Action OnDeactivateEvent;
    [field: NotCloned] public event Action<Collider2D> OnHitTriggerEvent;

    [NotCloned] private Vibration _vibro;

    protected internal override void Awake() => _vibro = GameObject.GetComponent<Vibration>() ?? GameObject.AddComponent<Vibration>();

    /// <summary>Tells the level that a shot left the bow.</summary>
    internal void Fired() => OnFireEvent?.Invoke();

    public void OnHit(Collision2D collision) => OnHitEvent?.Invoke(collision);

    public void OnHitTrigger(Collider2D collider)
    {
        OnHitTriggerEvent?.Invoke(collider);
        // Felt on every hit of a lovable subject, whether or not the cupid then accepts it.
        if (collider && collider.GetComponent<ILoveSubject>() != null && _vibro) _vibro.Vibrate(LoveHitVibration);
    }

    public void OnDeactivate() => OnDeactivateEvent?.Invoke();
}
