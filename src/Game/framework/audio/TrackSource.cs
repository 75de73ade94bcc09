using Brindlepom.Engine;

/// <summary>The source behind an audio manager's track: how both managers make, replay and drop one.</summary>
internal static class TrackSource
{
    /// <summary>A new source on the manager's object with the clip at the sound level, not playing yet.</summary>
    public static AudioSource Make(GameObject host, AudioClip clip, float level)
    {
        var source = host.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        source.Clip = clip;
        source.Volume = level;
        return source;
    }

    /// <summary>Plays from the start at the sound level, or only sets the loop flag when it plays and no rebind is asked.</summary>
    public static void Replay(AudioSource source, bool rebind, bool loop, float level)
    {
        if (source.IsPlaying && !rebind)
        {
            source.Loop = loop;
            return;
        }
        source.Loop = loop;
        source.Volume = level;
        source.Play();
    }

    /// <summary>Stops a live source and destroys it at the end of the frame.</summary>
    public static void Drop(AudioSource source)
    {
        if (!source) return;
        source.Stop();
        EngineObject.Destroy(source);
    }
}
