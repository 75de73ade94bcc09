using System.Numerics;
using Brindlepom.Engine;

/// <summary>A kill caption: it swells while it rises, then shrinks away.</summary>
public class InscriptionZS : Component
{
    // The lowest a caption is pushed to make room: further down it would stand among the zombies' feet.
    private const float Floor = -3.6f;
    private const float Swell = 1.1f;
    private const float Gap = 0.08f;
    // After this long it shrinks away, and what comes next may take its place.
    private const float Held = 1.4f;
    private const float Rise = 3f;

    // Kills come in bursts at one clamped spot near the field's edge: a caption on screen keeps
    // the later ones from being printed over it.
    private static readonly List<InscriptionZS> Shown = new();

    public bool IsHaedShot;
    /// <summary>The caption's text box at its own size, in world units.</summary>
    public Vector2 Box;

    [NotCloned] private float _shownAt;

    protected internal override void OnEnable()
    {
        _shownAt = Time.GameTime;
        Shown.Add(this);
    }

    protected internal override void OnDisable() => Shown.Remove(this);

    /// <summary>
    /// Where a new caption of that box shows near the wanted spot: there, or clear of every caption
    /// still shown that it would cover, below it when there is room and above it otherwise.
    /// </summary>
    public static Vector2 FreePlace(Vector2 wanted, Vector2 box)
    {
        var place = wanted;
        for (var pass = 0; pass <= Shown.Count; pass++)
        {
            var moved = false;
            foreach (var other in Shown)
            {
                if (!other) continue;
                var age = Time.GameTime - other._shownAt;
                if (age >= Held) continue;
                var at = other.Transform.Position;
                var half = (box + other.Box) * Swell / 2f;
                // Both rise 3 with an easing out, so the one shown later climbs faster and gains on
                // one above it by up to this much before that one shrinks away.
                var gain = Rise * age * (Held - age) / 2f;
                var below = at.Y - half.Y - Gap - gain;
                var above = at.Y + half.Y + Gap;
                if (MathF.Abs(at.X - place.X) >= half.X || place.Y <= below || place.Y >= above) continue;
                place.Y = below >= Floor ? below : above;
                moved = true;
            }
            if (!moved) break;
        }
        return place;
    }

    protected internal override void Start()
    {
        Transform.LocalScale = Vector3.One * 0.6f;
        Transform.TweenScale(Vector3.One * Swell, 0.3f);
        Transform.TweenMove(Transform.Position + new Vector3(0f, Rise, 0f), 2f).SetEase(Ease.OutQuad);
        var seq = new Sequence();
        seq.AppendInterval(Held);
        seq.Append(Transform.TweenScale(Vector3.One, 0.1f));
        seq.Append(Transform.TweenScale(Vector3.Zero, 0.2f));
        Destroy(GameObject, 6f);
    }
}
