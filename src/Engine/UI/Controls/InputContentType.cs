namespace Brindlepom.Engine;

/// <summary>What an input field accepts.</summary>
public enum InputContentType { Standard, IntegerNumber, DecimalNumber }
