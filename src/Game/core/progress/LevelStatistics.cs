using K = Profile.ProfileVariableType;

/// <summary>The saved level counters reported with the level analytics; each write goes to disk at once.</summary>
public static class LevelStatistics
{
    /// <summary>Which pass through the level list the player is on.</summary>
    public static int LevelLoop
    {
        get => Read(K.LevelLoop);
        set => Write(K.LevelLoop, value);
    }

    /// <summary>How many levels were ended, whatever the result.</summary>
    public static int LevelCount
    {
        get => Read(K.LevelCountV2);
        set => Write(K.LevelCountV2, value);
    }

    /// <summary>How far the player has advanced; writing it first moves the loop to the pass that number falls in.</summary>
    public static int LevelNumber
    {
        get => Read(K.LevelNumber);
        set
        {
            LevelLoop = value / (TotalLevels() + 1) + 1;
            Write(K.LevelNumber, value);
        }
    }

    /// <summary>Every level of the level data's stage list; none without data.</summary>
    public static int TotalLevels()
    {
        var levels = DataServices.Registry?.LoadData<Levels>();
        if (levels == null) return 0;
        var n = 0;
        foreach (var stage in levels.Stages)
            if (stage?.Levels != null) n += stage.Levels.Count;
        return n;
    }

    private static int Read(K key) => ProfileServices.Profile.LoadDefault(key, 1);

    private static void Write(K key, int value) => ProfileServices.Profile.Set(key, value, true);
}
