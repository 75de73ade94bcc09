/*
 * Keeps the list of couples and finds one by its two kinds or by its name. Both lookups walk the
 * list from the start, skip null entries and return the first match, so list order decides between
 * duplicates and callers must handle null. Init prepares the couples one by one, while Validate
 * reports pairings that a lookup could never reach.
 */
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>The known pairings of character kinds.</summary>
public class Couples : Data
{
    /// <summary>A row of the couples' source table.</summary>
    [Serializable]
    public class DtoCouples
    {
        public CharacterType Type1;
        public CharacterType Type2;
        public string Children;
    }

    [SerializeField] private string _data;
    [SerializeField] private List<Couple> _coupleList = new();

    public List<Couple> CoupleList => _coupleList;

    public override void Init()
    {
        base.Init();
        for (var i = 0; i < _coupleList.Count; i++)
        {
            // The try stands inside the loop so that one failing couple, or a null entry, is
            // logged with its index and the couples after it still get their Init.
            try
            {
                _coupleList[i].Init();
            }
            catch (Exception e)
            {
                Log.Info(i.ToString());
                Log.Error(e.Message);
            }
        }
    }

    /// <summary>The first couple of kinds a and b, in either order; none when the pairing is unknown.</summary>
    public Couple GetCouple(CharacterType a, CharacterType b)
    {
        foreach (var c in _coupleList)
            if (c != null && c.Is(a, b)) return c;
        return null;
    }

    public Couple GetCoupleById(string id)
    {
        foreach (var c in _coupleList)
            if (c != null && string.Equals(c.Name, id, StringComparison.Ordinal)) return c;
        return null;
    }

    /// <summary>Developer check: missing entries and couples without a family.</summary>
    public void CheckCouples()
    {
        for (var i = 0; i < _coupleList.Count; i++)
        {
            var c = _coupleList[i];
            if (c == null) Log.Error("Null " + i);
            else if (string.IsNullOrEmpty(c.ChildId)) Log.Error("not child " + c.Name);
        }
    }

    public void UpdateData() { }

    public override void Validate(ContentCheck check)
    {
        check.NoMissing(_coupleList, "_coupleList");
        check.UniqueIds(_coupleList, "_coupleList", c => c.Name);
        for (var i = 0; i < _coupleList.Count; i++)
        {
            var c = _coupleList[i];
            if (c == null) continue;
            // Only earlier entries are compared, so the later couple of a clash gets the report.
            // With A+B at 0 and B+A at 2, entry 2 is reported, because Is ignores the order of the
            // kinds.
            for (var j = 0; j < i; j++)
                if (_coupleList[j] != null && _coupleList[j].Is(c.Type1, c.Type2))
                    check.Add("_coupleList[" + i + "]", "pairing " + c.Type1 + "+" + c.Type2 + " is already given by " + _coupleList[j].Name + "; only the first is ever found");
        }
    }
}
