/*
 * Holds the keys that drive one property and turns a clip time into a value packed in a Vector4,
 * with sprites handed out beside it because they cannot be blended. The Key overloads append in
 * call order, so SortKeys has to run before LastTime or Sample, which both rely on ascending
 * times; AnimationClip.Prepare sorts each track before reading its LastTime.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Keys of one property of the object at a path below the animator ("" is the animator's own object).</summary>
public sealed class AnimationTrack
{
    /// <summary>Child path from the animator's object, names joined by '/'.</summary>
    public string Path = "";
    public TrackProperty Property;
    public TrackInterpolation Interpolation = TrackInterpolation.Linear;
    public List<ClipKey> Keys = new();

    internal bool Discrete => Property is TrackProperty.Active or TrackProperty.Sprite;

    public AnimationTrack Key(float time, float value)
    {
        // Fills Value and Active together, so this overload serves number tracks and Active tracks
        // alike; any value other than 0 counts as active.
        Keys.Add(new ClipKey { Time = time, Value = value, Active = value != 0f });
        return this;
    }

    public AnimationTrack Key(float time, Vector3 vector)
    {
        Keys.Add(new ClipKey { Time = time, Vector = vector });
        return this;
    }

    public AnimationTrack Key(float time, Color color)
    {
        Keys.Add(new ClipKey { Time = time, Color = color });
        return this;
    }

    public AnimationTrack Key(float time, Sprite? sprite)
    {
        Keys.Add(new ClipKey { Time = time, Sprite = sprite });
        return this;
    }

    internal void SortKeys()
    {
        // Insertion sort in place: the strict comparison keeps keys of equal time in the order
        // they were added.
        for (var i = 1; i < Keys.Count; i++)
        {
            var k = Keys[i];
            var j = i - 1;
            while (j >= 0 && Keys[j].Time > k.Time) { Keys[j + 1] = Keys[j]; j--; }
            Keys[j + 1] = k;
        }
    }

    internal float LastTime => Keys.Count == 0 ? 0f : Keys[^1].Time;

    /// <summary>The value at a time in the clip, packed into four floats; sprites come out separately.</summary>
    internal void Sample(float time, out Vector4 value, out Sprite? sprite)
    {
        sprite = null;
        value = default;
        var n = Keys.Count;
        if (n == 0) return;
        // Ends as the index of the first key later than the time, so of several keys at the same
        // time the last one wins.
        int hi = 0;
        while (hi < n && Keys[hi].Time <= time) hi++;
        if (hi == 0) { Pack(Keys[0], out value, out sprite); return; }
        var a = Keys[hi - 1];
        // Past the last key its value is held; discrete and Step tracks hold the earlier key until
        // the next one is reached.
        if (hi == n || Discrete || Interpolation == TrackInterpolation.Step) { Pack(a, out value, out sprite); return; }
        var b = Keys[hi];
        var span = b.Time - a.Time;
        var s = span <= 0f ? 1f : (time - a.Time) / span;
        // Eases both ends of the piece: 0.25 becomes 0.0625 × 2.5 = 0.156, while 0, 0.5 and 1 stay
        // as they are.
        if (Interpolation == TrackInterpolation.Smooth) s = s * s * (3f - 2f * s);
        Pack(a, out var va, out _);
        Pack(b, out var vb, out _);
        value = Vector4.Lerp(va, vb, s);
    }

    private void Pack(ClipKey k, out Vector4 value, out Sprite? sprite)
    {
        sprite = k.Sprite;
        value = Property switch
        {
            TrackProperty.Position or TrackProperty.Scale => new Vector4(k.Vector, 0f),
            TrackProperty.Color => new Vector4(k.Color.R, k.Color.G, k.Color.B, k.Color.A),
            TrackProperty.Active => new Vector4(k.Active ? 1f : 0f, 0f, 0f, 0f),
            _ => new Vector4(k.Value, 0f, 0f, 0f),
        };
    }
}
