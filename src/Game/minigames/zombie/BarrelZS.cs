using System.Numerics;
using Brindlepom.Engine;

/// <summary>An explosive barrel: an arrow sets it off and every ordinary zombie closer than 4 dies with it.</summary>
public class BarrelZS : Component
{
    public const float Radius = 4f;

    [SerializeField] private ArrowEdgeReceiverZS _receiver;

    internal void Bind(ArrowEdgeReceiverZS receiver) => _receiver = receiver;

    protected internal override void Awake()
    {
        if (_receiver) _receiver.OnHit += OnHit;
    }

    protected internal override void OnDestroy()
    {
        if (_receiver) _receiver.OnHit -= OnHit;
    }

    private void OnHit(Arrow arrow)
    {
        if (!arrow)
        {
            Log.Info("No collider");
            return;
        }
        Explode();
    }

    public void Explode()
    {
        var at = Transform.Position;
        foreach (var z in FindObjectsOfType<ZombieZS>())
        {
            if (!z || z.IsBig || !z.BodyRigid || z.IsDeath) continue;
            if (Vector3.Distance(z.BodyPosition, at) < Radius) z.Death();
        }
        ZSArt.Burst(at, new Color(1f, 0.62f, 0.2f), 30, 2f);
        ZSArt.Caption(at, false, "ZombieBoom");
        GameMaster.PlaySound("barrel_explosion");
        Destroy(GameObject);
    }
}
