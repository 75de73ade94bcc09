/// <summary>
/// What hides the screen while <see cref="SceneManager"/> switches scenes: a still splash on the first
/// switch of the run, a fade window after that. Its windows outlive <see cref="ClearWindows"/>.
/// </summary>
public interface ISceneCover
{
    /// <summary>Puts the cover up for the scene (the loading-city picture only for "City"); a cover still up is reused.</summary>
    void Raise(bool splash, string sceneName);
    /// <summary>Fades the cover to black over the seconds of real time.</summary>
    void FadeIn(float seconds);
    /// <summary>Fades the cover away over the seconds of real time.</summary>
    void FadeOut(float seconds);
    /// <summary>Takes the cover down: a splash goes for good, a fade is kept for the next switch.</summary>
    void Lower();
    /// <summary>Destroys every popup window but the system ones.</summary>
    void ClearWindows();
}
