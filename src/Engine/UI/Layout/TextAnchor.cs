namespace Brindlepom.Engine;

/// <summary>Where content sits inside a rect, horizontally and vertically (text, layout children).</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
