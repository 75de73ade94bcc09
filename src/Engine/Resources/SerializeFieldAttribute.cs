namespace Brindlepom.Engine;

/// <summary>Makes a private field part of what content files may set.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
