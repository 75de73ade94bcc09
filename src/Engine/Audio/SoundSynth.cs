namespace Brindlepom.Engine;

/// <summary>
/// Sounds made by code at load time, by name: the loader asks here when no sound file exists
/// under a clip's path, so "Game/Audio/ButtonClick" is the synthesized click. Games may add their own.
/// </summary>
public static class SoundSynth
{
    /// <summary>The rate every built-in sound is made at.</summary>
    public const int SampleRate = 22050;

    private static readonly Dictionary<string, Func<AudioClip>> _makers = new(StringComparer.Ordinal);

    static SoundSynth()
    {
        SoundRecipes.RegisterAll();
        MusicRecipe.Register();
    }

    public static IReadOnlyCollection<string> Names => _makers.Keys;

    /// <summary>Adds or replaces the maker of a sound.</summary>
    public static void Register(string name, Func<AudioClip> make) => _makers[name] = make;

    public static bool Has(string name) => _makers.ContainsKey(name);

    /// <summary>A new clip of that name, or null when no sound is known by it.</summary>
    public static AudioClip? Make(string name)
    {
        if (!_makers.TryGetValue(name, out var make)) return null;
        var clip = make();
        clip.Name = name;
        return clip;
    }

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
