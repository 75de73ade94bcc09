/*
 * Plays out a finished round in a single coroutine: EndGame starts it, confetti goes off after one
 * pause, and the reward step comes after a second, about 4 seconds in all.
 */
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

    // Made with the manager, so the round's end makes no routine.
    [NotCloned] private IEnumerator _endingAhead;
    private const float Pause = 2f;

    protected internal override void Awake()
    {
        _endingAhead = Ending();
        _ = WaitForSeconds.Of(Pause);
    }

    public void EndGame()
    {
        // An iterator runs through only once, so the one from Awake is used up here and a further
        // call gets a fresh one.
        var routine = _endingAhead ?? Ending();
        _endingAhead = null;
        RunCoroutine(routine);
    }

    private IEnumerator Ending()
    {
        yield return WaitForSeconds.Of(Pause);
        GameMaster.PlaySound("WinConfetti");
        foreach (var c in _confettis)
            if (c) c.SetActive(true);
        yield return WaitForSeconds.Of(Pause);
        GameMaster.PlaySound("WinSound");
        // Both must hold: a null or other kind of event, or GameEventTry being false, leads to the
        // gold panel.
        if (ProfileServices.Profile.GetGameEvent() is Profile.GameEventShort shortEvent && ZombieShootingGameManager.GameEventTry)
        {
            shortEvent.SetStage(shortEvent.LastStage + 1);
            shortEvent.ShowReward(() => ProgressServices.LoadScene("Home"));
        }
        else if (_endGamePanel) _endGamePanel.Show();
    }
}
