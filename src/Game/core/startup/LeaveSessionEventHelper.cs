using Brindlepom.Engine;
using Key = PlayerPrefsHelper.PlayerPrefsType;

/// <summary>The record of a level left unfinished when the app was closed while paused, and its report at the next start.</summary>
public static class LeaveSessionEventHelper
{
    public const string EventName = "level_finish";

    /// <summary>The pending leave record, one JSON object in the preference "LeaveSessionEvent".</summary>
    [Serializable]
    public sealed class LeaveSessionEvent
    {
        public int LevelLoop;
        public float Time;
        public int LevelCount;
        public int LevelNumber;
        public string LevelName;
    }

    public static void SaveEventAboutLeaveSession(int levelLoop, float time, int levelCount, int levelNumber, string levelName) =>
        PlayerPrefsHelper.Save(Key.LeaveSessionEvent, new LeaveSessionEvent
        {
            LevelLoop = levelLoop, Time = time, LevelCount = levelCount, LevelNumber = levelNumber, LevelName = levelName,
        });

    public static void DeleteEventAboutLeaveSession() => PlayerPrefsHelper.Remove(Key.LeaveSessionEvent);

    /// <summary>Sends a stored record as a left level and removes it; an unreadable one is only removed.</summary>
    /// <remarks>A failing send leaves the record for the next start.</remarks>
    public static void TrySendEventAboutLeaveSession()
    {
        if (!PlayerPrefsHelper.IsExist(Key.LeaveSessionEvent)) return;
        var record = PlayerPrefsHelper.Load<LeaveSessionEvent>(Key.LeaveSessionEvent);
        if (record != null)
        {
            GameMaster.SendEvent(EventName, new Dictionary<string, object>
            {
                ["level_loop"] = record.LevelLoop,
                ["time"] = record.Time,
                ["level_count"] = record.LevelCount,
                ["level_number"] = record.LevelNumber,
                ["level_name"] = record.LevelName,
                ["result"] = "leave",
            }, true);
        }
        else
        {
            Log.Warning("The stored leave record could not be read; it is dropped");
        }
        PlayerPrefsHelper.Remove(Key.LeaveSessionEvent);
    }
}
