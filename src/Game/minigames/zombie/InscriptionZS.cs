using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A kill caption: it swells while it rises, then shrinks away. A caption keeps its text and its tweens and shows
/// again for a later kill once its rise is over, so a kill in the middle of the round makes no new caption.
/// </summary>
public class InscriptionZS : KeptEffectZS<InscriptionZS>
{
    public const string ObjectName = "Inscription";
    public const int Order = 80;
    // The rise is the longest of its tweens: once it is over the caption is free for the next kill.
    private const float RiseTime = 2f;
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
    [NotCloned] private TextRenderer _text;
    [NotCloned] private KeptTween<Tweener> _swell, _rise;
    [NotCloned] private KeptTween<Sequence> _shrink;

    /// <summary>A caption waiting for its first kill, switched off.</summary>
    public static InscriptionZS Make()
    {
        var go = new GameObject(ObjectName);
        go.SetActive(false);
        var text = go.AddComponent<TextRenderer>();
        text.Bold = true;
        text.SortingOrder = Order;
        var caption = go.AddComponent<InscriptionZS>();
        caption._text = text;
        Free.Add(caption);
        return caption;
    }

    /// <summary>Shows the words at the spot, on a caption free or, when every one is showing, a new one.</summary>
    public static InscriptionZS Show(Vector3 at, string words, float size, Color color, bool headShot, Vector2 box)
    {
        var caption = Take() ?? Make();
        Free.Remove(caption);
        var go = caption.GameObject;
        // Named afresh: whoever looked at the last kill's caption may have renamed it.
        go.Name = ObjectName;
        go.Transform.Position = at;
        var text = caption._text;
        text.Text = words;
        text.FontSize = size;
        text.Color = color;
        text.Shadow = new Color(0.25f, 0.05f, 0.2f, 0.9f);
        caption.IsHaedShot = headShot;
        caption.Box = box;
        go.SetActive(true);
        caption.Play();
        return caption;
    }

    protected internal override void OnEnable()
    {
        _shownAt = Time.GameTime;
        Shown.Add(this);
    }

    protected internal override void OnDisable() => Shown.Remove(this);

    /// <summary>
    /// Where a new caption of that box shows near the wanted spot, no higher than top: there when it
    /// covers no caption still shown, else the nearest place just below or above one of them that
    /// covers none; the wanted spot when there is no such place.
    /// </summary>
    public static Vector2 FreePlace(Vector2 wanted, Vector2 box, float top)
    {
        if (IsClear(wanted, box)) return wanted;
        var best = wanted;
        var bestDistance = float.MaxValue;
        foreach (var other in Shown)
        {
            if (!Holds(other, out var age)) continue;
            var at = other.Transform.Position;
            var halfHeight = (box.Y + other.Box.Y) * Swell / 2f;
            // Both rise 3 with an easing out, so the one shown later climbs faster and gains on
            // one above it by up to this much before that one shrinks away.
            var gain = Rise * age * (Held - age) / 2f;
            for (var side = 0; side < 2; side++)
            {
                var y = side == 0 ? at.Y - halfHeight - Gap - gain : at.Y + halfHeight + Gap;
                var distance = MathF.Abs(y - wanted.Y);
                if (y < Floor || y > top || distance >= bestDistance) continue;
                var place = new Vector2(wanted.X, y);
                if (!IsClear(place, box)) continue;
                best = place;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static bool Holds(InscriptionZS caption, out float age)
    {
        age = caption ? Time.GameTime - caption._shownAt : Held;
        return age < Held;
    }

    // True when a caption of that box there is clear of every caption still shown.
    private static bool IsClear(Vector2 place, Vector2 box)
    {
        foreach (var other in Shown)
        {
            if (!Holds(other, out var age)) continue;
            var at = other.Transform.Position;
            var half = (box + other.Box) * Swell / 2f;
            var gain = Rise * age * (Held - age) / 2f;
            if (MathF.Abs(at.X - place.X) >= half.X) continue;
            if (place.Y <= at.Y - half.Y - Gap - gain || place.Y >= at.Y + half.Y + Gap) continue;
            return false;
        }
        return true;
    }

    private void Play()
    {
        var t = Transform;
        t.LocalScale = Vector3.One * 0.6f;
        Keep();
        _swell.Play();
        ((TweenerCore<Vector3>)_rise.Play()).ChangeEndValue(t.Position + new Vector3(0f, Rise, 0f));
        _shrink.Play();
        FreeAfter(RiseTime);
    }

    // The tweens, kept from the first show on.
    private void Keep()
    {
        if (_shrink == null) MakeKept(Transform);
    }

    // Apart from Keep, which would otherwise make the closure of the transform at every show.
    private void MakeKept(Transform t)
    {
        _swell = KeptTween<Tweener>.Bound(t, () => t.TweenScale(Vector3.One * Swell, 0.3f));
        _rise = KeptTween<Tweener>.Bound(t, () => t.TweenMove(t.Position, RiseTime).SetEase(Ease.OutQuad));
        _shrink = KeptTween<Sequence>.Bound(t, () =>
        {
            var seq = new Sequence();
            seq.AppendInterval(Held);
            seq.Append(t.TweenScale(Vector3.One, 0.1f));
            seq.Append(t.TweenScale(Vector3.Zero, 0.2f));
            return seq;
        });
    }
}
