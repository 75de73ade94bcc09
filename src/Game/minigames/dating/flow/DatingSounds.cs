using System.Collections;

/// <summary>
/// The sounds each episode plays, read while it opens under the scene's fade: a sound read for the first time is made
/// then, and made at a choice it would fall in the frame the player pressed.
/// </summary>
internal static class DatingSounds
{
    public const string Ticking = "rudizi_quiz_tiktak";

    public static readonly string[] EpisodeOne =
    {
        "ButtonClick", "BuildClick", "Build", "BuildAppear", "rudizi_Tobbick", "rudizi_Kitty", "rudizi_shower", "rudizi_haidryer",
        "rudizi_clothes", "rudizi_bycicle", "rudizi_car", "WinVoices", "WinConfetti", "LevelComplete",
    };

    public static readonly string[] EpisodeTwo =
    {
        "ButtonClick", "BuildClick", "Build", "BuildAppear", "rudizi_swipe", "rudizi_swipe_yes", "rudizi_notification",
        "WinVoices", "WinConfetti", "LevelComplete",
    };

    public static readonly string[] EpisodeThree =
    {
        "ButtonClick", "BuildClick", "Build", "BuildAppear", "rudizi_quiz_good", "rudizi_quiz_bad", "rudizi_ForeverAlone1",
        MiniGame3Ui.ForeverAloneCry, "rudizi_wedding", "Steps", "WinVoices", "WinConfetti", "LevelComplete", Ticking,
    };

    /// <summary>The frames after the episode sets out that the sounds are read in.</summary>
    public const int Frames = 4;

    // Together in a frame of their own, after the frames that build the episode and its windows: spread over many
    // frames they would each be a heavy frame of the opening.
    public static IEnumerator Read(string[] ids)
    {
        for (var i = 1; i < Frames; i++) yield return null;
        var audio = Tamsfold.AudioManager.Instance;
        if (!audio) yield break;
        foreach (var id in ids) audio.Load(id);
    }
}
