using System.Numerics;
using Brindlepom.Engine;

/// <summary>An explosive barrel: an arrow sets it off and every ordinary zombie closer than 4 dies with it.</summary>
public class BarrelZS : Component, IPoolPrepared
{
    public const float Radius = 4f;

    [SerializeField] private ArrowEdgeReceiverZS _receiver;

    // Made with a copy made ahead, so a barrel thrown in the middle of the round makes no handler as it wakes.
    [NotCloned] private Action<Arrow> _onHit;

    internal void Bind(ArrowEdgeReceiverZS receiver) => _receiver = receiver;

    void IPoolPrepared.Prepare() => _onHit = OnHit;

    protected internal override void Awake()
    {
        _onHit ??= OnHit;
        if (_receiver) _receiver.OnHit += _onHit;
    }

    protected internal override void OnDestroy()
    {
        if (_receiver && _onHit != null) _receiver.OnHit -= _onHit;
    }

    // Every explosion is on the frame thread, one at a time: one list serves them all, with room for a full field.
    private static readonly List<ZombieZS> Zombies = new(64);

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
        FindObjectsOfType(Zombies);
        try
        {
            foreach (var z in Zombies)
            {
                if (!z || z.IsBig || !z.BodyRigid || z.IsDeath) continue;
                if (Vector3.Distance(z.BodyPosition, at) < Radius) z.Death();
            }
        }
        finally
        {
            Zombies.Clear();
        }
        ZSArt.Burst(at, new Color(1f, 0.62f, 0.2f), 30, 2f);
        ZSArt.Caption(at, false, "ZombieBoom");
        GameMaster.PlaySound("barrel_explosion");
        Destroy(GameObject);
    }
}
