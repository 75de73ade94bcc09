/*
 * Holds the list of character records and finds one by kind and sex or by id. Init hands the
 * shared folder to each record, which builds its 3D template path from it, so it has to run before
 * a record's Character3D is read. Validate checks the same list for bad content.
 */
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>Every character kind that can stand in a level, with its template folder.</summary>
public partial class Characters : Data
{
    [SerializeField] private string _data;
    [SerializeField] private List<Scriptable.Character> _characters = new();
    [SerializeField] private string _path = "Game/Prefabs/Characters/";

    public List<Scriptable.Character> CharactersList => _characters;

    public override void Init()
    {
        base.Init();
        // Each record gets the same string instance; Character3D compares it by reference, so
        // running this again does not discard a path it has already found.
        foreach (var c in _characters)
            c?.SetPath(_path);
    }

    /// <summary>The record of that kind and sex; else of that kind as Male, Female, Hermaphrodite; else the first record with an error.</summary>
    public Scriptable.Character GetCharacter(CharacterType type, SexType sex)
    {
        // Asking for a Female when the kind has only Male and Hermaphrodite records gives the Male
        // one.
        var hit = Find(type, sex) ?? Find(type, SexType.Male) ?? Find(type, SexType.Female) ?? Find(type, SexType.Hermaphrodite);
        if (hit != null) return hit;
        Log.Error("Scene " + DataServices.CurrentSceneName() + " character " + Name + " has no data ! " + type + ":" + sex);
        // An empty list gives null, so callers must allow for it even after the fallbacks.
        return _characters.Count > 0 ? _characters[0] : null;
    }

    /// <summary>
    /// The match is case-sensitive, and an unknown id gives null without logging an error.
    /// </summary>
    public Scriptable.Character GetCharacter(string id)
    {
        foreach (var c in _characters)
            if (c != null && string.Equals(c.Id, id, StringComparison.Ordinal)) return c;
        return null;
    }

    public void UpdateData() { }

    private Scriptable.Character Find(CharacterType type, SexType sex)
    {
        // List order decides between records of the same kind and sex: the first wins.
        foreach (var c in _characters)
            if (c != null && c.Type == type && c.Sex == sex) return c;
        return null;
    }

    public override void Validate(ContentCheck check)
    {
        check.NoMissing(_characters, "_characters");
        check.UniqueIds(_characters, "_characters", c => c.Id);
        for (var i = 0; i < _characters.Count; i++)
        {
            var c = _characters[i];
            if (c == null) continue;
            if (c.Size <= 0) check.Add("_characters[" + i + "].Size", "size must be above 0");
            // An enum field can hold a number that has no named member, so the raw number is
            // reported.
            if (!Enum.IsDefined(c.Type)) check.Add("_characters[" + i + "].Type", "unknown kind " + (int)c.Type);
            if (!Enum.IsDefined(c.Sex)) check.Add("_characters[" + i + "].Sex", "unknown sex " + (int)c.Sex);
        }
    }
}
