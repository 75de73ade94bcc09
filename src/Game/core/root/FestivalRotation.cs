using Brindlepom.Engine;

/// <summary>
/// The prize-ladder festivals the game ships, in the order they follow each other: the level festival, then the
/// tower festival, then the level festival again. The saved festival stays the run's event until it has ended
/// (its time ran out or its last prize was taken); the next start of the game then opens the one after it.
/// </summary>
internal static class FestivalRotation
{
    public const string TowerFestivalPath = "Data/Events/TowerFestival";

    public static readonly string[] Paths = { GameMasterTemplate.CurrentEventPath, TowerFestivalPath };

    /// <summary>The festival to run: the configured one unless the saved record names a shipped festival.</summary>
    public static DefaultEvent Pick(DefaultEvent configured, Profile.GameEventShort saved, IReadOnlyList<DefaultEvent> festivals, long now)
    {
        if (saved?.Name == null || festivals == null || festivals.Count == 0) return configured;
        for (var i = 0; i < festivals.Count; i++)
        {
            var festival = festivals[i];
            if (festival == null || festival.Name != saved.Name) continue;
            if (!HasEnded(saved, festival, now)) return festival;
            for (var step = 1; step <= festivals.Count; step++)
            {
                var next = festivals[(i + step) % festivals.Count];
                if (next != null) return next;
            }
        }
        return configured;
    }

    private static bool HasEnded(Profile.GameEventShort saved, DefaultEvent festival, long now) =>
        saved.IsEnded || saved.Timer < now || saved.LastReceivedPresent + 1 >= festival.Reward.Count;

    /// <summary>Loads the shipped festivals; a missing one is logged and left out.</summary>
    public static List<DefaultEvent> Load()
    {
        var list = new List<DefaultEvent>();
        foreach (var path in Paths)
        {
            var festival = Resources.TryLoad<DefaultEvent>(path);
            if (festival != null) list.Add(festival);
            else Log.Warning("FestivalRotation: no festival at " + path + "; it is left out");
        }
        return list;
    }

    /// <summary>The saved festival record, or none when there is none or it belongs to a daily-target event.</summary>
    public static Profile.GameEventShort Saved(Profile profile)
    {
        // Read only when there is one: making a record reads the game clock, which would start the time keeper this early.
        if (!Storage.FileExists(Path.Combine(profile.Folder, Profile.ProfileVariableType.GameEvent.ToString()))) return null;
        try { return profile.LoadDefault(Profile.ProfileVariableType.GameEvent, (Profile.GameEventShort)null); }
        catch (InvalidCastException) { return null; }
    }
}
