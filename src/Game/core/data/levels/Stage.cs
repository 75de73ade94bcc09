/// <summary>A stage: its number, its levels in play order, the stars collected in it and whether it was generated.</summary>
[Serializable]
public class Stage
{
    public int Number;
    public List<Levels.Level> Levels;
    public int Stars;
    public bool IsRandom;

    public Stage()
    {
        Levels = new List<Levels.Level>();
    }

    public Stage(bool isRandom) : this()
    {
        IsRandom = isRandom;
    }

    /// <summary>The first level's type; Usual for a stage without levels.</summary>
    public LevelType Type => Levels != null && Levels.Count > 0 && Levels[0] != null ? Levels[0].Type : LevelType.Usual;

    public bool HasLevel(string id)
    {
        foreach (var l in Levels)
            if (l != null && string.Equals(l.Id, id, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Whether that very record is in the stage (identity, not equal content).</summary>
    public bool HasLevel(Levels.Level level) => LevelIndex(level) >= 0;

    public Levels.Level GetLevel(string id)
    {
        foreach (var l in Levels)
            if (l != null && string.Equals(l.Id, id, StringComparison.Ordinal)) return l;
        return null;
    }

    public int LevelIndex(Levels.Level level)
    {
        for (var i = 0; i < Levels.Count; i++)
            if (ReferenceEquals(Levels[i], level)) return i;
        return -1;
    }

    public void AddStar() => Stars++;
}
