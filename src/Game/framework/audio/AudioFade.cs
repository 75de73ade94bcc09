using Brindlepom.Engine;

/// <summary>Volume fades of audio sources: tweens whose target is the source, so killing the source's tweens stops them.</summary>
internal static class AudioFade
{
    public static TweenerCore<float> To(AudioSource source, float volume, float duration) =>
        Tweens.To(() => source.Volume, v => { if (source) source.Volume = v; }, volume, duration).SetTarget(source);

    public static void Kill(AudioSource source)
    {
        if (source != null) Tweens.Kill(source);
    }
}
