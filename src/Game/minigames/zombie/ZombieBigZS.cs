using System.Numerics;
using Brindlepom.Engine;

/// <summary>The big zombie thrown in when time is up: no head shots, three times the lives, five money drops.</summary>
public class ZombieBigZS : ZombieZS
{
    [NotCloned] private float _lifeTime;

    public override bool IsBig => true;

    /// <summary>Arrow pushes are refused during its first second, so it lands in the field.</summary>
    public bool CanPush => _lifeTime > 1f;

    protected internal override void Update() => _lifeTime += Time.DeltaTime;

    protected override bool ArrivesAFrameLate => true;

    protected override void OnHit(Arrow arrow, Transform part)
    {
        GameMaster.PlaySound("arrow_impact");
        if (arrow) Hold(arrow);
        if (_isDeath) return;
        if (arrow) arrow.Stuck(part ? part : Transform);
        _life--;
        if (_life > 0) return;
        ZSArt.Burst(BodyPosition, ZSArt.ZombieGreen, 24, 1.4f);
        Death();
    }

    protected override void ShowDropMoneyEffect()
    {
        if (!BodyRigid) return;
        GameMaster.PlaySound("money_explosion");
        for (var i = 0; i < 5; i++)
            DropMoney(BodyPosition + new Vector3(Rand.Range(-2f, 2f), Rand.Range(-2f, 2f), 0f), 2f);
    }
}
