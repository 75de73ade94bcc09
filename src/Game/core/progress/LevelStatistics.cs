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

    /// <summary>How far the player has advanced.</summary>
    public static int LevelNumber
    {
        get => Read(K.LevelNumber);
        set => Write(K.LevelNumber, value);
    }

    private static int Read(K key) => ProfileServices.Profile.LoadDefault(key, 1);

    private static void Write(K key, int value) => ProfileServices.Profile.Set(key, value, true);
}
