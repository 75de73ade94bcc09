/*
 * Keeps the list of toys and finds one by its exact, case-sensitive name, giving null when none
 * matches.
 */
using Brindlepom.Engine;

/// <summary>The toys of the toy shop.</summary>
public class Toys : Data
{
    [SerializeField] private List<Scriptable.Toy> _list = new();

    public List<Scriptable.Toy> List => _list;

    public Scriptable.Toy GetById(string id)
    {
        foreach (var t in _list)
            if (t != null && string.Equals(t.Name, id, StringComparison.Ordinal)) return t;
        return null;
    }

    public override void Validate(ContentCheck check)
    {
        check.NoMissing(_list, "_list");
        check.UniqueIds(_list, "_list", t => t.Name);
        // Each toy that is not Free needs an amount above 0, and this includes Ads, which
        // City.Validate lets cost 0 for buildings.
        for (var i = 0; i < _list.Count; i++)
            if (_list[i] != null && _list[i].Cost != Scriptable.Toy.CostType.Free && _list[i].CostQuantity <= 0)
                check.Add("_list[" + i + "]._costQuantity", _list[i].Name + " is paid in " + _list[i].Cost + " but costs nothing");
    }
}
