using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>Every kid kind, with rarity and family, and the lookups the level game and the save use.</summary>
public class Children : Data
{
    /// <summary>A row of the kids' source table.</summary>
    [Serializable]
    public class DtoChildren
    {
        public string Id;
        public string Original;
        public Scriptable.Child.RarityType Rarity;
    }

    [SerializeField] private string _data;
    [SerializeField] private List<Scriptable.Child> _childrenList = new();

    public List<Scriptable.Child> ChildrenList => _childrenList;

    public override void Init()
    {
        base.Init();
        foreach (var c in _childrenList)
            c?.Init();
    }

    /// <summary>The kid of that id, ignoring letter case; an error and none when absent.</summary>
    public Scriptable.Child GetChild(string id)
    {
        foreach (var c in _childrenList)
            if (c != null && string.Equals(c.Name, id, StringComparison.OrdinalIgnoreCase)) return c;
        Log.Error("not exist child " + id);
        return null;
    }

    /// <summary>The kid of a pair: named kind a + kind b or b + a exactly, then ignoring case, then named a or b.</summary>
    public Scriptable.Child GetChild(CharacterType a, CharacterType b)
    {
        var ab = a.ToString() + b;
        var ba = b.ToString() + a;
        foreach (var c in _childrenList)
            if (c != null && (c.Name == ab || c.Name == ba)) return c;
        foreach (var c in _childrenList)
            if (c != null && (string.Equals(c.Name, ab, StringComparison.OrdinalIgnoreCase) || string.Equals(c.Name, ba, StringComparison.OrdinalIgnoreCase))) return c;
        var sa = a.ToString();
        var sb = b.ToString();
        foreach (var c in _childrenList)
            if (c != null && (c.Name == sa || c.Name == sb)) return c;
        return null;
    }

    /// <summary>Whether the family has any kid, asked without the error an empty family gives.</summary>
    public bool HasFamily(string id)
    {
        foreach (var c in _childrenList)
            if (c != null && string.Equals(c.Original, id, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>A new list of the family's kids by name ascending (equal names keep list order); an error when empty.</summary>
    public List<Scriptable.Child> GetPriorityChildByOriginalId(string id)
    {
        var family = new List<Scriptable.Child>();
        GetPriorityChildByOriginalId(id, family);
        return family;
    }

    /// <summary>Fills the list (emptied first) with the family's kids by name ascending (equal names keep list order); an error when none.</summary>
    public int GetPriorityChildByOriginalId(string id, List<Scriptable.Child> family)
    {
        family.Clear();
        foreach (var c in _childrenList)
            if (c != null && string.Equals(c.Original, id, StringComparison.Ordinal)) family.Add(c);
        if (family.Count == 0)
        {
            Log.Error("Error " + id);
            return 0;
        }
        // An insertion sort is stable, as the order must be (List.Sort is not), and needs no buffer of its own.
        for (var i = 1; i < family.Count; i++)
        {
            var kid = family[i];
            var j = i - 1;
            while (j >= 0 && string.CompareOrdinal(family[j].Name, kid.Name) > 0)
            {
                family[j + 1] = family[j];
                j--;
            }
            family[j + 1] = kid;
        }
        return family.Count;
    }

    public GameObject GetRandomChild()
    {
        return Prandle.Utils.RandomElement(_childrenList)?.GetChild3D();
    }

    /// <summary>Developer check: kids without their own templates.</summary>
    public void Check()
    {
        foreach (var c in _childrenList)
        {
            if (c == null) continue;
            if (!c.Has3D()) Log.Error(c.Name + " Not exist 3D");
            if (!c.Has2D()) Log.Error(c.Name + " Not exist 2D");
        }
        Log.Info("Check done");
    }

    public void UpdateData() { }

    public override void Validate(ContentCheck check)
    {
        check.NoMissing(_childrenList, "_childrenList");
        check.UniqueIds(_childrenList, "_childrenList", c => c.Name);
        for (var i = 0; i < _childrenList.Count; i++)
        {
            var c = _childrenList[i];
            if (c == null) continue;
            if (string.IsNullOrEmpty(c.Original)) check.Add("_childrenList[" + i + "]._original", c.Name + " has no family");
            if (!Enum.IsDefined(c.Rarity)) check.Add("_childrenList[" + i + "]._rarity", "unknown rarity " + (int)c.Rarity);
        }
    }
}
