using Brindlepom.Engine;

/// <summary>How hard a blow lands on a prop: the contact's speed times the mass that brought it.</summary>
internal static class PropImpact
{
    /// <summary>The other body's mass times the relative speed; a blow from something without a body counts the prop's own mass.</summary>
    public static float Of(Collision2D c, Rigidbody2D own)
    {
        // The collision is told from the prop's side: its collider is the one that came at the prop.
        var other = c.Rigidbody;
        if (other && other != own && other.BodyType == RigidbodyType2D.Dynamic) return c.RelativeVelocity.Length() * other.Mass;
        return own ? c.RelativeVelocity.Length() * own.Mass : 0f;
    }

    public static Characters.Character CharacterOf(GameObject go)
    {
        var t = go ? go.Transform : null;
        while (t)
        {
            var c = t.GameObject.GetComponent<Characters.Character>();
            if (c) return c;
            t = t.Parent;
        }
        return null;
    }
}
