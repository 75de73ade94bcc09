namespace Brindlepom.Engine;

/// <summary>A force acts over the step (scaled by its length); an impulse changes momentum at once.</summary>
public enum ForceMode2D { Force, Impulse }
