using Brindlepom.Engine;

/// <summary>A dropped coin: it bounces off zombies and falls through the ground. It carries no value.</summary>
public class CoinZS : Component
{
    [SerializeField] private Collider2D _collider;

    internal void Bind(Collider2D collider) => _collider = collider;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.GetComponent<GroundForCoinsZS>() && _collider) _collider.IsTrigger = true;
    }
}
