namespace Brindlepom.Engine;

/// <summary>How an image covers its rect: whole, or cut to its fill amount.</summary>
public enum ImageType { Simple, Filled }
