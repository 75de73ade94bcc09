namespace Brindlepom.Engine;

/// <summary>
/// The direction an image's fill grows in. The fill origin picks the start: horizontal 0 left, 1 right;
/// vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
