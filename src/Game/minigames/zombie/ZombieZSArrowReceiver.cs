using Brindlepom.Engine;

/// <summary>A part of a zombie that arrows hit; the part's object name ("Head") decides a head shot.</summary>
public class ZombieZSArrowReceiver : Component, IArrowEdgeColliderReceiver
{
    [SerializeField] public ZombieZS Zombie;
    [NotCloned] public Action OnHitEvent;

    public void Hit(Arrow a)
    {
        if (!Zombie) return;
        if (a) Zombie.Push(new System.Numerics.Vector2(a.Direction.X, a.Direction.Y) * 100f);
        Zombie.Hit(a, Transform);
        OnHitEvent?.Invoke();
    }
}
