namespace Brindlepom.Engine;

/// <summary>
/// Sounds made by code at load time, by name: the loader asks here when no sound file exists
/// under a clip's path, so "Game/Audio/ButtonClick" is the synthesized click. Games may add their own.
/// </summary>
/// <remarks>
/// A recipe is made once for the run, however many names it is registered under and however often its clips
/// are loaded again: every clip of it plays the same samples. Long sounds (music, ambient beds) are made on a
/// worker from the first time they are asked for, so no frame waits for them.
/// </remarks>
public static class SoundSynth
{
    /// <summary>The rate every built-in sound is made at.</summary>
    public const int SampleRate = 22050;

    /// <summary>One way of making a sound, and the sound once made.</summary>
    private sealed class Recipe
    {
        public readonly Delegate Maker;
        // Set for a long sound: its mono sample count, known before it is made.
        public readonly int LongLength;
        public readonly bool Streamed;
        public ClipSamples? Made;
        public int Channels = 1;
        public int Frequency = SampleRate;

        public Recipe(Delegate maker, int longLength, bool streamed)
        {
            Maker = maker;
            LongLength = longLength;
            Streamed = streamed;
        }
    }

    private static readonly Dictionary<string, Recipe> _recipes = new(StringComparer.Ordinal);
    // A maker registered again under another name is the same recipe (delegates of one method and target are equal).
    private static readonly Dictionary<Delegate, Recipe> _byMaker = new();

    static SoundSynth()
    {
        SoundRecipes.RegisterAll();
        MusicRecipe.Register();
    }

    public static IReadOnlyCollection<string> Names => _recipes.Keys;

    /// <summary>Adds or replaces the maker of a sound; one maker given several names is made once for all of them.</summary>
    public static void Register(string name, Func<AudioClip> make) => Add(name, make, 0, false);

    /// <summary>
    /// Adds or replaces the maker of a long mono sound at <see cref="SampleRate"/>, <paramref name="samples"/> long: it is
    /// made on a worker the first time it is asked for, its clips know their length at once and are heard once it is made.
    /// </summary>
    /// <remarks>The maker runs off the frame thread: it may only compute samples, never touch engine objects or the log.</remarks>
    public static void RegisterLong(string name, int samples, Func<float[]> make, bool stream = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(samples);
        Add(name, make, samples, stream);
    }

    private static void Add(string name, Delegate make, int longLength, bool streamed)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (!_byMaker.TryGetValue(make, out var recipe) || recipe.LongLength != longLength || recipe.Streamed != streamed)
            _byMaker[make] = recipe = new Recipe(make, longLength, streamed);
        _recipes[name] = recipe;
    }

    public static bool Has(string name) => _recipes.ContainsKey(name);

    /// <summary>A clip of that name over the recipe's sound (made now, or being made, the first time), or null when no sound is known by it.</summary>
    public static AudioClip? Make(string name)
    {
        if (!_recipes.TryGetValue(name, out var r)) return null;
        if (r.Made == null)
        {
            if (r.LongLength > 0) r.Made = ClipSamples.Later(name, r.LongLength, (Func<float[]>)r.Maker);
            else
            {
                var made = ((Func<AudioClip>)r.Maker)();
                r.Made = made.Store;
                r.Channels = made.Channels;
                r.Frequency = made.Frequency;
                return Share(name, r, made.Streamed);
            }
        }
        return Share(name, r, r.Streamed);
    }

    private static AudioClip Share(string name, Recipe r, bool streamed) => AudioClip.Sharing(name, r.Made!, r.Channels, r.Frequency, streamed);

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
