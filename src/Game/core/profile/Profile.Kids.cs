using Brindlepom.Engine;

public partial class Profile
{
    /// <summary>The owned kids, in the order gained: the cached list.</summary>
    public List<Dto.Child> GetKids() => LoadOrMake(ProfileVariableType.Kinds, static () => new List<Dto.Child>());

    /// <summary>The first owned kid of that kind, or null; null entries met on the way leave the cached list.</summary>
    public Dto.Child GetKid(string id)
    {
        var kids = GetKids();
        for (var i = 0; i < kids.Count; i++)
        {
            var kid = kids[i];
            if (kid == null)
            {
                kids.RemoveAt(i);
                i--;
                continue;
            }
            if (kid.Id == id) return kid;
        }
        return null;
    }

    public bool HasSpecificKid(string id)
    {
        foreach (var kid in GetKids())
            if (kid != null && kid.Id == id) return true;
        return false;
    }

    public bool HasSpecificKid(Scriptable.Child child) => child != null && HasSpecificKid(child.Id);

    /// <summary>Whether any kid of the family is owned.</summary>
    public bool HasAnyKid(string original)
    {
        if (string.IsNullOrEmpty(original)) return false;
        foreach (var child in Family(original))
            if (HasSpecificKid(child)) return true;
        return false;
    }

    /// <summary>Whether every kid of the family is owned; an empty family counts as all owned.</summary>
    public bool HasAllKids(string original)
    {
        if (string.IsNullOrEmpty(original)) return false;
        foreach (var child in Family(original))
            if (!HasSpecificKid(child)) return false;
        return true;
    }

    public bool HasAllKids(Couple couple)
    {
        if (couple == null) return false;
        foreach (var child in Family(couple.ChildId))
            if (!HasSpecificKid(child)) return false;
        return true;
    }

    public bool HasAllKidsByCouple(Couple couple) => couple != null && !string.IsNullOrEmpty(couple.ChildId) && HasAllKids(couple);

    /// <summary>The first kid of the name-ordered family that is not owned; when all are, a random one; null for an empty family.</summary>
    public Scriptable.Child GetNextChildByPriorityByOriginalId(string original)
    {
        var family = Family(original);
        foreach (var child in family)
        {
            if (!HasSpecificKid(child)) return child;
            Log.Info("has");
        }
        return family.Count == 0 ? null : family[Rand.Range(0, family.Count)];
    }

    public Scriptable.Child GetNextChildByPriorityByCouple(Couple couple) => GetNextChildByPriorityByOriginalId(couple?.ChildId);

    /// <summary>Adds a kid of the asset's kind unless one is owned; writes the list either way.</summary>
    public void SaveKidByChild(Scriptable.Child child)
    {
        if (child == null)
        {
            Log.Error("No kid kind given to add to the collection");
            return;
        }
        SaveKid(child.Id);
    }

    /// <summary>Adds a kid of that kind unless one is owned; writes the list either way.</summary>
    public void SaveKid(string id)
    {
        var kids = GetKids();
        if (!HasSpecificKid(id)) kids.Add(new Dto.Child(id));
        SaveKids(kids);
    }

    /// <summary>Puts the record at the end of the list in place of the owned kid of its kind, and writes.</summary>
    public void SaveKid(Dto.Child kid)
    {
        var kids = GetKids();
        var i = kids.FindIndex(k => k != null && k.Id == kid.Id);
        if (i >= 0) kids.RemoveAt(i);
        kids.Add(kid);
        SaveKids(kids);
    }

    public void SaveKids(List<Dto.Child> kids) => Set(ProfileVariableType.Kinds, kids, true);

    // The kid lists grow with play and are written at every heart: the frame copies them, the writer makes their text.
    protected override DeferredText WriteJsonLater(int position, object value) =>
        value is List<Dto.Child> kids && (ProfileVariableType)position is ProfileVariableType.Kinds or ProfileVariableType.KidsInStage
            ? KidListSnapshot.Of(kids)
            : null;

    /// <summary>Marks every owned kid as seen in the collection, and writes.</summary>
    public void SetSeen()
    {
        var kids = GetKids();
        foreach (var kid in kids)
            if (kid != null) kid.Seen = true;
        SaveKids(kids);
    }

    /// <summary>Developer tool: one new kid of every kind the database has, in its order.</summary>
    public void GetAllChildren()
    {
        var kids = new List<Dto.Child>();
        var children = ChildrenData;
        if (children != null)
            foreach (var child in children.ChildrenList)
                if (child != null) kids.Add(new Dto.Child(child.Id));
        SaveKids(kids);
        Save();
    }

    /// <summary>The kids got in the current stage; the list starts afresh when the stage changed.</summary>
    /// <remarks>A first change away from stage 0 keeps the list, since a fresh save has stored no stage yet.</remarks>
    public List<Dto.Child> GetKidsInStage()
    {
        var current = ProfileServices.CurrentStageNumber?.Invoke() ?? Progress?.CurrentStage?.Number ?? 0;
        var stored = LoadDefault(ProfileVariableType.CurrentStage, 0);
        if (current != stored)
        {
            Set(ProfileVariableType.CurrentStage, current, true);
            if (stored != 0)
            {
                Destroy(ProfileVariableType.KidsInStage);
                return new List<Dto.Child>();
            }
        }
        return LoadOrMake(ProfileVariableType.KidsInStage, static () => new List<Dto.Child>());
    }

    /// <summary>Adds a kid of the asset's kind to the stage list unless one is there; writes only when it adds.</summary>
    public void SaveKidInCurrentStage(Scriptable.Child child)
    {
        if (child == null)
        {
            Log.Error("No kid kind given to add to the stage's kids");
            return;
        }
        var kids = GetKidsInStage();
        foreach (var kid in kids)
            if (kid != null && kid.Id == child.Id) return;
        kids.Add(new Dto.Child(child.Id));
        Set(ProfileVariableType.KidsInStage, kids, true);
    }

    public bool HasKidInCurrentStage(Scriptable.Child child) => child != null && InStage(child.Id);

    public bool HasKidInCurrentStage(Dto.Child kid) => kid != null && InStage(kid.Id);

    private bool InStage(string id)
    {
        foreach (var kid in GetKidsInStage())
            if (kid != null && kid.Id == id) return true;
        return false;
    }

    private static List<Scriptable.Child> Family(string original) =>
        ChildrenData?.GetPriorityChildByOriginalId(original) ?? new List<Scriptable.Child>();
}
