using System.Collections;
using Brindlepom.Engine;

/// <summary>Reports two lovers that still stand in the level 20 s after they were paired: a sign that the level's layout keeps them apart.</summary>
public class CheckingCharactersJamming : Component
{
    public const float CheckTime = 20f;
    public const string EventName = "characters_jamming";

    [SerializeField] private bool _useChecker;

    internal void SetUseChecker(bool use) => _useChecker = use;

    public void StartCheckCouple(Transform c1, Transform c2)
    {
        if (!_useChecker) return;
        RunCoroutine(Check(c1, c2));
    }

    private IEnumerator Check(Transform c1, Transform c2)
    {
        yield return new WaitForSeconds(CheckTime);
        if (!c1 || !c2) yield break;
        SendEvent(EngineRuntime.Current.Scenes.ActiveSceneName, c1.GameObject.Name, c2.GameObject.Name);
    }

    public void SendEvent(string sceneName, string character1, string character2) =>
        GameMaster.SendEvent(EventName, new Dictionary<string, object>
        {
            ["scene"] = sceneName,
            ["character_1"] = character1,
            ["character_2"] = character2,
        }, false);
}
