namespace Brindlepom.Engine;

/// <summary>A field value that makes its own copy when its component is copied (given the originals-to-copies map).</summary>
internal interface ICopiedWithTree
{
    object CopyFor(IReadOnlyDictionary<object, object> map);
}
