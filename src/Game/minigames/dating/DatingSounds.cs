/// <summary>
/// The sounds each episode plays, read while it opens: a sound read for the first time is made then, and made at a
/// choice it would fall in the frame the player pressed.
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

    public static void Load(string[] ids)
    {
        var audio = Tamsfold.AudioManager.Instance;
        if (!audio) return;
        foreach (var id in ids) audio.Load(id);
    }
}
