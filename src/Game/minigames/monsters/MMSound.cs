using Brindlepom.Engine;

/// <summary>
/// The monster game's sounds: its clips lie in the folder "MM"; shared clips are played by switching the
/// folder to empty around the play and back.
/// </summary>
public static class MMSound
{
    public const string Folder = "MM";

    private static Tamsfold.AudioManager Audio => Tamsfold.AudioManager.Instance;

    public static void Play(string id)
    {
        var audio = Audio;
        if (audio) audio.SetFolder(Folder);
        GameMaster.PlaySound(id);
    }

    public static void PlayRoot(string id)
    {
        var audio = Audio;
        if (audio) audio.SetFolder("");
        GameMaster.PlaySound(id);
        if (audio) audio.SetFolder(Folder);
    }

    public static void Music(string id)
    {
        var audio = Audio;
        if (!audio) return;
        audio.SetFolder(Folder);
        audio.PlayMusic(id);
    }

    /// <summary>Asks for a clip of the folder ahead of its first play, so a long one is made before it is needed.</summary>
    public static void Prepare(string id)
    {
        var audio = Audio;
        if (!audio) return;
        audio.SetFolder(Folder);
        audio.Load(id);
    }

    public static void StopMusic()
    {
        var audio = Audio;
        if (audio) audio.StopMusic();
    }

    public static Tamsfold.AudioManager.AudioTrack Track(string id)
    {
        var audio = Audio;
        if (!audio) return null;
        audio.SetFolder(Folder);
        return audio.PlayTrack(id);
    }

    public static void StopTrack(Tamsfold.AudioManager.AudioTrack track)
    {
        var audio = Audio;
        if (audio && track != null) audio.StopTrack(track);
    }
}
