namespace Brindlepom.Engine;

/// <summary>
/// A data asset (what an editor would save as a configuration file): loaded by path from
/// JSON, named after its file, shared by everything that references it.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>The resource path it was loaded from, or null for assets made in code.</summary>
    [Newtonsoft.Json.JsonIgnore]
    public string? ResourcePath { get; internal set; }

    /// <summary>Called once after the asset was read from its file (references are resolved by then).</summary>
    protected internal virtual void OnLoaded() { }

    /// <summary>Makes an asset of the type in code.</summary>
    public static T Create<T>(string name = "") where T : DataAsset, new() => new() { Name = name };

    /// <summary>A copy whose own lists and plain records are copied, and whose references to other assets stay shared.</summary>
    public DataAsset CloneAsset() => AssetCopier.Copy(this);
}
