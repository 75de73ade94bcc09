using Brindlepom.Engine;

/// <summary>Scenery of stone: an arrow striking it sounds like it.</summary>
public sealed class Stone : Component, IArrowEdgeColliderReceiver
{
    public const string HitSound = "ArrowHitOnStone";

    public void Hit(Arrow a) => GameMaster.PlaySound(HitSound);

    public const string FallSound = "FallStone";

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (MaterialFall.Loud(collision)) GameMaster.PlaySound(FallSound);
    }
}
