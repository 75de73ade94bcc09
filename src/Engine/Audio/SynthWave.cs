namespace Brindlepom.Engine;

/// <summary>The wave shape of a synthesized tone.</summary>
public enum SynthWave { Sine, Triangle, Square, Saw }
