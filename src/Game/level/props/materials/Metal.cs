using Brindlepom.Engine;

/// <summary>Scenery of metal: an arrow striking it sounds like it.</summary>
public sealed class Metal : Component, IArrowEdgeColliderReceiver
{
    public const string HitSound = "ArrowHitRicochet";

    public void Hit(Arrow a) => GameMaster.PlaySound(HitSound);

}
