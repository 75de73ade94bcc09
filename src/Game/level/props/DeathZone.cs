using Brindlepom.Engine;

/// <summary>A marked area of the scene; falling out of the level is handled by the characters themselves.</summary>
public sealed class DeathZone : Component
{
    protected internal override void OnTriggerEnter2D(Collider2D other) { }
}
