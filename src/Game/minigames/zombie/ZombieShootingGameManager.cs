using Brindlepom.Engine;

/// <summary>The zombie-shooting game's scene controller.</summary>
public partial class ZombieShootingGameManager : Component
{
    public const string SceneName = "ZSGame";

    /// <summary>Set just before "ZSGame" loads at the end of a live-event day: this run closes that day.</summary>
    public static bool GameEventTry;

    [NotCloned] public Action GameStarted;
    [NotCloned] public Action GameEnded;
    [NotCloned] private bool _gameEnded;

    public bool IsEnded => _gameEnded;

    public void StartGame() => GameStarted?.Invoke();

    public void StopGame()
    {
        if (_gameEnded) return;
        _gameEnded = true;
        GameEnded?.Invoke();
    }

    public void ContinuePhase()
    {
        if (!GameEventTry) return;
        var progress = ProfileServices.Profile?.Progress;
        if (progress == null)
        {
            Log.Error("ZombieShootingGameManager: no level position to go on from");
            return;
        }
        progress.CompletePhase(GameMaster.GamePhase.PhaseType.MiniGame, false);
        progress.ContinuePhase();
    }
}
