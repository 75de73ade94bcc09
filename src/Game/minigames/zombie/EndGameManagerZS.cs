using System.Collections;
using Brindlepom.Engine;

/// <summary>The win moment, then either the live-event day's prize window or the gold panel.</summary>
public class EndGameManagerZS : Component
{
    [SerializeField] private GameObject[] _confettis = Array.Empty<GameObject>();
    [SerializeField] private EndGamePanelZS _endGamePanel;

    internal void Bind(GameObject[] confettis, EndGamePanelZS panel)
    {
        _confettis = confettis;
        _endGamePanel = panel;
    }

    public void EndGame() => StartCoroutine(Ending());

    private IEnumerator Ending()
    {
        yield return new WaitForSeconds(2f);
        GameMaster.PlaySound("WinConfetti");
        foreach (var c in _confettis)
            if (c) c.SetActive(true);
        yield return new WaitForSeconds(2f);
        GameMaster.PlaySound("WinSound");
        if (ProfileServices.Profile.GetGameEvent() is Profile.GameEventShort shortEvent && ZombieShootingGameManager.GameEventTry)
        {
            shortEvent.SetStage(shortEvent.LastStage + 1);
            shortEvent.ShowReward(() => ProgressServices.LoadScene("Home"));
        }
        else if (_endGamePanel) _endGamePanel.Show();
    }
}
