using Newtonsoft.Json;

namespace Brindlepom.Engine;

/// <summary>
/// A keyed curve: cubic Hermite pieces between keys sorted by time, shaped by the keys' tangents.
/// Usable as an ease (<c>SetEase(curve)</c>) and in content files (<c>{"keys":[{"Time":0,"Value":0},...]}</c>).
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve() => _keys = Array.Empty<Keyframe>();

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        SortKeys();
    }

    /// <summary>A copy of the keys; setting replaces them (sorted by time).</summary>
    [JsonProperty("keys")]
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            _keys = value == null ? Array.Empty<Keyframe>() : (Keyframe[])value.Clone();
            SortKeys();
        }
    }

    [JsonProperty("preWrapMode")]
    public CurveWrapMode PreWrapMode { get; set; }

    [JsonProperty("postWrapMode")]
    public CurveWrapMode PostWrapMode { get; set; }

    public int Length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>From (t0, v0) to (t1, v1) with flat ends: 3t² − 2t³ on the unit square.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Adds a key with flat tangents and gives its index; a key already at that time is replaced.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            if (_keys[i].Time == key.Time) { _keys[i] = key; return i; }
            if (_keys[i].Time > key.Time)
            {
                var list = new List<Keyframe>(_keys);
                list.Insert(i, key);
                _keys = list.ToArray();
                return i;
            }
        }
        Array.Resize(ref _keys, _keys.Length + 1);
        _keys[^1] = key;
        return _keys.Length - 1;
    }

    /// <summary>Replaces the key at the index and gives its new index after sorting.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        return AddKey(key);
    }

    public void RemoveKey(int index)
    {
        var list = new List<Keyframe>(_keys);
        list.RemoveAt(index);
        _keys = list.ToArray();
    }

    /// <summary>
    /// Evens out the tangents of the key from its neighbours. A weight of 0 gives the mean of the slopes
    /// to the previous and the next key; towards 1 it leans on the incoming slope, towards −1 on the outgoing one.
    /// End keys take the slope to their one neighbour.
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        if (index < 0 || index >= _keys.Length) throw new ArgumentOutOfRangeException(nameof(index));
        var k = _keys[index];
        float tangent;
        var hasIn = index > 0;
        var hasOut = index < _keys.Length - 1;
        var slopeIn = hasIn ? Slope(_keys[index - 1], k) : 0f;
        var slopeOut = hasOut ? Slope(k, _keys[index + 1]) : 0f;
        if (hasIn && hasOut)
        {
            var w = Mathf.Clamp(weight, -1f, 1f);
            tangent = (1f + w) / 2f * slopeIn + (1f - w) / 2f * slopeOut;
        }
        else if (hasIn) tangent = slopeIn;
        else if (hasOut) tangent = slopeOut;
        else tangent = 0f;
        k.InTangent = tangent;
        k.OutTangent = tangent;
        _keys[index] = k;
    }

    private static float Slope(Keyframe a, Keyframe b) => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    /// <summary>The curve's value at the time; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1) return keys[0].Value;
        var first = keys[0].Time;
        var last = keys[^1].Time;
        var span = last - first;
        if (time < first) time = Wrap(time, first, span, PreWrapMode);
        else if (time > last) time = Wrap(time, first, span, PostWrapMode);
        if (time <= first) return keys[0].Value;
        if (time >= last) return keys[^1].Value;

        // Binary search for the piece [keys[lo], keys[lo + 1]] holding the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        return Hermite(keys[lo], keys[hi], time);
    }

    private static float Wrap(float time, float first, float span, CurveWrapMode mode)
    {
        if (span <= 0f) return first;
        switch (mode)
        {
            case CurveWrapMode.Loop: return first + Mathf.Repeat(time - first, span);
            case CurveWrapMode.PingPong: return first + Mathf.PingPong(time - first, span);
            default: return time;
        }
    }

    private static float Hermite(Keyframe a, Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>Progress 0..1 mapped onto the curve's time span; used when the curve serves as an ease.</summary>
    internal float EvaluateAsEase(float progress)
    {
        if (_keys.Length < 2) return progress;
        var first = _keys[0].Time;
        return Evaluate(first + progress * (_keys[^1].Time - first));
    }

    private void SortKeys()
    {
        // Stable, so keys given at the same time keep their order.
        var sorted = true;
        for (var i = 1; i < _keys.Length; i++)
            if (_keys[i].Time < _keys[i - 1].Time) { sorted = false; break; }
        if (!sorted) _keys = _keys.OrderBy(k => k.Time).ToArray();
    }
}
