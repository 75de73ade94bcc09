namespace Brindlepom.Engine;

/// <summary>A keyed animation of an object's parts: tracks of positions, z rotations, scales, colours, active flags and sprites.</summary>
public sealed class AnimationClip : DataAsset
{
    /// <summary>Seconds of one pass; 0 takes the time of the last key.</summary>
    public float Length;
    public bool Loop;
    public List<AnimationTrack> Tracks = new();

    public AnimationTrack AddTrack(string path, TrackProperty property, TrackInterpolation interpolation = TrackInterpolation.Linear)
    {
        var t = new AnimationTrack { Path = path, Property = property, Interpolation = interpolation };
        Tracks.Add(t);
        return t;
    }

    /// <summary>Sorts keys and works out the length; safe to call again after changes.</summary>
    internal void Prepare()
    {
        var last = 0f;
        foreach (var t in Tracks)
        {
            t.SortKeys();
            last = MathF.Max(last, t.LastTime);
        }
        if (Length <= 0f) Length = last;
    }

    protected internal override void OnLoaded() => Prepare();
}
