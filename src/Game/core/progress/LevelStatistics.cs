/// <summary>The saved level counters reported with the level analytics; each write goes to disk at once.</summary>
public static class LevelStatistics
{
    /// <summary>Which pass through the level list the player is on.</summary>
    public static int LevelLoop
    {
        get => Read("LevelLoop");
        set => Write("LevelLoop", value);
    }

    /// <summary>How many levels were ended, whatever the result.</summary>
    public static int LevelCount
    {
        get => Read("LevelCountV2");
        set => Write("LevelCountV2", value);
    }

    /// <summary>How far the player has advanced.</summary>
    public static int LevelNumber
    {
        get => Read("LevelNumber");
        set => Write("LevelNumber", value);
    }

    private static int Read(string key) => DataServices.Save.LoadDefault(key, 1);

    private static void Write(string key, int value) => DataServices.Save.Set(key, value);
}
