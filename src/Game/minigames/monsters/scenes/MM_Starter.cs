using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>"MM_Starter" only routes: a player who never saw the opening goes to it, everyone else straight to the game.</summary>
public class MM_Starter : Component
{
    public const string SceneName = "MM_Starter";

    protected internal override void Start() => SceneManager.Instance.LoadScene(NextScene());

    public static string NextScene() =>
        ProfileServices.Profile.LoadDefault(K.MM_TutorialStep, 0) != 0 ? MM_LevelMaster.SceneName : MM_Opening.SceneName;
}
