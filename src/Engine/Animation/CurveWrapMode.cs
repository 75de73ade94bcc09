namespace Brindlepom.Engine;

/// <summary>What a curve gives before its first key or after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>The first or last key's value.</summary>
    Clamp,
    /// <summary>The curve repeats.</summary>
    Loop,
    /// <summary>The curve repeats, every other pass backwards.</summary>
    PingPong,
}
