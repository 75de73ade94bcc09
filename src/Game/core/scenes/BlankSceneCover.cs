/// <summary>A cover that shows nothing, for runs without the window layer.</summary>
public sealed class BlankSceneCover : ISceneCover
{
    public void Raise(bool splash, string sceneName) { }
    public void FadeIn(float seconds) { }
    public void FadeOut(float seconds) { }
    public void Lower() { }
    public void ClearWindows() { }
}
