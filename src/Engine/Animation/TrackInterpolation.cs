namespace Brindlepom.Engine;

/// <summary>How a track moves between its keys.</summary>
public enum TrackInterpolation
{
    Linear,
    /// <summary>Eases in and out of every key (3t² − 2t³ between keys).</summary>
    Smooth,
    /// <summary>Holds each key's value until the next.</summary>
    Step,
}
