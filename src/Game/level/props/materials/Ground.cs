using Brindlepom.Engine;

/// <summary>Scenery of ground: an arrow striking it sounds like it.</summary>
public sealed class Ground : Component, IArrowEdgeColliderReceiver
{
    public const string HitSound = "ArrowHitOnGround";

    public void Hit(Arrow a) => GameMaster.PlaySound(HitSound);

}
