using Brindlepom.Engine;

public partial class LevelMaster
{
    public const string StartEventName = "level_start";
    public const string FinishEventName = "level_finish";

    // The level is reported under the number and loop it was started with: a skip counts the next level before the
    // finish is sent, and an instant win may already have moved on, yet both still finish this level.
    [NotCloned] private int _reportedNumber;
    [NotCloned] private int _reportedLoop;

    /// <summary>Couples made in this level, as "Type_Type" texts.</summary>
    public IReadOnlyList<string> LoveCharactersCouple => _loveCharactersCouple;

    /// <summary>The types of every character that coupled, in order.</summary>
    public IReadOnlyList<string> LoveCharacters => _loveCharacters;

    /// <summary>The level-start report, once per level scene; the level's id is also saved as the one started.</summary>
    public void StartEvents()
    {
        if (_startEventsSended) return;
        _startEventsSended = true;
        try
        {
            _scene = Progress?.CurrentLevel?.Id;
            _startLevelTime = ProfileServices.Now();
            var loop = LevelStatistics.LevelLoop;
            var count = LevelStatistics.LevelCount;
            var number = LevelStatistics.LevelNumber;
            _reportedNumber = number;
            _reportedLoop = loop;
            GameMaster.SendEvent(StartEventName, new Dictionary<string, object>
            {
                ["level_loop"] = loop,
                ["level_count"] = count,
                ["level_number"] = number,
                ["level_name"] = _scene,
            }, true);
            Log.Info("level_start  count: " + count + " loop: " + loop + " number: " + number);
            GameMaster.Instance.Profile.Set(Profile.ProfileVariableType.StartLevel, _scene, true);
        }
        catch (Exception e)
        {
            // Reporting must never stop a level; the once-flag keeps it from being retried.
            Log.Error(e, "level_start could not be sent");
        }
    }

    /// <summary>The level-finish report with its result, once per level scene.</summary>
    public void EndEvents(ResultType t)
    {
        if (_endEventsSended) return;
        _endEventsSended = true;
        try
        {
            var loop = _reportedNumber > 0 ? _reportedLoop : LevelStatistics.LevelLoop;
            var count = LevelStatistics.LevelCount;
            var number = _reportedNumber > 0 ? _reportedNumber : LevelStatistics.LevelNumber;
            var map = new Dictionary<string, object>
            {
                ["level_loop"] = loop,
                ["time"] = ProfileServices.Now() - _startLevelTime,
                ["level_count"] = count,
                ["level_number"] = number,
                ["level_name"] = _scene,
                ["level_characters_love_couple"] = _loveCharactersCouple,
                ["level_characters_love"] = _loveCharacters,
            };
            Log.Info("level_finish  count: " + count + " loop: " + loop + " number: " + number);
            var result = ResultText(t);
            map["result"] = result;
            Log.Info("result: " + result);
            GameMaster.SendEvent(FinishEventName, map, true);
        }
        catch (Exception e)
        {
            Log.Error(e, "level_finish could not be sent");
        }
    }

    public static string ResultText(ResultType t) => t switch
    {
        ResultType.Win => "win",
        ResultType.Loose => "lose",
        ResultType.Restart => "restart",
        ResultType.Leave => "leave",
        ResultType.Skip => "skip",
        _ => t.ToString().ToLowerInvariant(),
    };

    // A paused app may be closed without another word; the record reports the level at the next start.
    private void SaveLeaveRecord()
    {
        try
        {
            LeaveSessionEventHelper.SaveEventAboutLeaveSession(LevelStatistics.LevelLoop, ProfileServices.Now() - _startLevelTime,
                LevelStatistics.LevelCount, LevelStatistics.LevelNumber, _scene);
        }
        catch (Exception e)
        {
            Log.Error(e, "The leave record could not be stored");
        }
    }
}
