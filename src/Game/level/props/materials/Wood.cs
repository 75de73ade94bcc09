using Brindlepom.Engine;

/// <summary>Scenery of wood: an arrow striking it sounds like it.</summary>
public sealed class Wood : Component, IArrowEdgeColliderReceiver
{
    public const string HitSound = "ArrowHitOnWood";

    public void Hit(Arrow a) => GameMaster.PlaySound(HitSound);

    public const string FallSound = "FallWoodenBox";

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (MaterialFall.Loud(collision)) GameMaster.PlaySound(FallSound);
    }
}
