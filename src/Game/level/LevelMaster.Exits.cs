using Brindlepom.Engine;

public partial class LevelMaster
{
    /// <summary>Leaves a finished level for the next step of the phase cycle.</summary>
    public void Next()
    {
        OnStartGameLoadEvent?.Invoke();
        // The level's number moves on with the progress, as one step: a crash between them would count the level twice.
        using var deed = Storage.BeginDeed();
        LevelStatistics.LevelNumber += 1;
        Progress?.ContinuePhase();
    }

    /// <summary>Skips a running level.</summary>
    public void Skip()
    {
        if (IsEnd) return;
        SkipLevel();
    }

    /// <summary>Skips a level, lost or not.</summary>
    public void FiledSkip() => SkipLevel();

    /// <summary>Skips the level after a rewarded ad of its own.</summary>
    public void SkipB()
    {
        GameMaster.Instance.AdsService?.ShowReward(SkipPlacement, b =>
        {
            Log.Info("skip_level: " + b);
            if (b && this) SkipLevel();
        });
    }

    private void SkipLevel()
    {
        using var deed = Storage.BeginDeed();
        LevelStatistics.LevelNumber += 1;
        IsEnd = false;
        OnSkipEvent?.Invoke();
        Complete(ResultType.Skip, false);
    }

    /// <summary>Reloads the level; a lost level reports its loss here.</summary>
    public void Restart()
    {
        if (IsEnd) EndEvents(ResultType.Loose);
        else Complete(ResultType.Restart, true);
        Progress?.RestartLevel();
    }

    public void SetDelayEnd(float i) => _endDelay = i;

    public void SetDelayStart(float i) => _startDelay += i;

    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (!IsEnd) SaveLeaveRecord();
            return;
        }
        PlayerPrefsHelper.Remove(PlayerPrefsHelper.PlayerPrefsType.LeaveSessionEvent);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        var bow = Cupidon ? Cupidon.Bow : null;
        if (bow)
        {
            bow.OnFireEvent -= OnFie;
            bow.OnHitTriggerEvent -= OnHit;
            bow.OnHitEvent -= OnHit;
            bow.OnDeactivateEvent -= OnDeactivate;
        }
        var root = FindObjectOfType<GameMaster>(true);
        var progress = root ? root.Profile?.Progress : null;
        if (progress == null) return;
        if (Result == ResultType.Leave) progress.ResetToDefaultLevelThread();
    }
}
