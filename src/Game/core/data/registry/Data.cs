using Brindlepom.Engine;

/// <summary>Base of every configuration asset: a data asset with one preparation step after the registry copies it.</summary>
public abstract class Data : DataAsset
{
    [Newtonsoft.Json.JsonIgnore]
    private DataBase _owner;

    /// <summary>Prepares a registry copy after it was cached; empty here.</summary>
    public virtual void Init() { }

    /// <summary>Reports what is wrong inside this asset (missing entries, duplicate ids); cross-asset checks live in ContentAudit.</summary>
    public virtual void Validate(ContentCheck check) { }

    /// <summary>The registry that loaded this copy, or the game's registry for shared assets.</summary>
    protected DataBase Registry => _owner ?? DataServices.Registry;

    internal void SetOwner(DataBase owner) => _owner = owner;
}
