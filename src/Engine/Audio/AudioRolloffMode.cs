namespace Brindlepom.Engine;

/// <summary>How a 3D sound fades with distance from the listener.</summary>
public enum AudioRolloffMode { Logarithmic, Linear, Custom }
