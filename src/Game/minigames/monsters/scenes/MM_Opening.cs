using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>"MM_Opening": the monster game's opening card; its start button records that it was seen and opens the game.</summary>
public class MM_Opening : Component
{
    public const string SceneName = "MM_Opening";

    protected internal override void Start()
    {
        Tamsfold.AudioManager.Instance?.SetFolder(MMSound.Folder);
        Invoke(nameof(PlayIntro), 0.25f);
    }

    private void PlayIntro() => GameMaster.PlaySound("MM_intro");

    public void LoadGame()
    {
        ProfileServices.Profile.Set(K.MM_TutorialStep, 1, true);
        SceneManager.Instance.LoadScene(MM_LevelMaster.SceneName);
    }
}
