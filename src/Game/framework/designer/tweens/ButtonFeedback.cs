using Brindlepom.Engine;

/// <summary>The shipped feedback tweens of buttons, and the check that keeps click feedback finite.</summary>
public static class ButtonFeedback
{
    public const string Folder = "Game/Tweens/";
    /// <summary>Played by clicks: each must end, or its button would stay busy.</summary>
    public static readonly string[] ClickPresets = { "ButtonSquash", "ButtonHop" };
    /// <summary>Played on show by <see cref="TweenerUi"/>; these may loop.</summary>
    public static readonly string[] ShowPresets = { "ButtonPulse" };

    public static TweenerData Load(string id) => Resources.Load<TweenerData>(Folder + id);

    /// <summary>Every preset loads, and no click preset loops; each problem names the file and field.</summary>
    public static List<string> Check()
    {
        var problems = new List<string>();
        foreach (var id in ClickPresets.Concat(ShowPresets))
        {
            var data = Resources.TryLoad<TweenerData>(Folder + id);
            if (!data) problems.Add(Folder + id + ".json: (asset): missing or unreadable");
            else if (ClickPresets.Contains(id) && data.Time == TweenerData.TweenerTimeType.Loop)
                problems.Add(Folder + id + ".json: _timeType: a click feedback must end (Duration), or its button stays busy");
        }
        return problems;
    }
}
