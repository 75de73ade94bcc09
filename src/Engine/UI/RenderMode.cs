namespace Brindlepom.Engine;

/// <summary>Where a canvas is drawn: over everything, or in front of a camera as part of its view.</summary>
public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }
