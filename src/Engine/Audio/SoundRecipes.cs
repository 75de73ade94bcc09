/*
 * Synthesises short effects in code instead of loading them. RegisterAll ties each name to a
 * recipe method; a recipe opens a SynthBuffer of a fixed length in seconds, layers tones, noise,
 * plucks and chimes at start times within it, then normalizes the mix and turns it into a named
 * clip. Recipes share no state, and the random ones use a Random with a fixed seed, so their
 * layout repeats from run to run. When changing a time, keep start plus duration inside the
 * buffer's length.
 */
namespace Brindlepom.Engine;

/// <summary>The built-in one-shot sounds: clicks, the bow, arrow hits, rewards and props.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// Passes the methods themselves, not finished clips. The names are plain strings, so a caller
    /// asking for a sound must use the same spelling.
    /// </summary>
    internal static void RegisterAll()
    {
        SoundSynth.Register("ButtonClick", ButtonClick);
        SoundSynth.Register("BowStretching", BowStretching);
        SoundSynth.Register("BowShot", BowShot);
        SoundSynth.Register("ArrowHitOnCharacter", ArrowHitOnCharacter);
        SoundSynth.Register("ArrowHitOnGround", ArrowHitOnGround);
        SoundSynth.Register("ArrowHitOnWood", ArrowHitOnWood);
        SoundSynth.Register("ArrowHitOnStone", ArrowHitOnStone);
        SoundSynth.Register("ArrowHitRicochet", ArrowHitRicochet);
        SoundSynth.Register("WinConfetti", WinConfetti);
        SoundSynth.Register("BabyAppear", BabyAppear);
        // A second name for the same recipe; the clip it makes is still named BabyAppear.
        SoundSynth.Register("BuildAppear", BabyAppear);
        SoundSynth.Register("Sex", Kiss);
        SoundSynth.Register("Coin", Coin);
        SoundSynth.Register("Coins", Coins);
        SoundSynth.Register("LevelComplete", LevelComplete);
        SoundSynth.Register("LandMine", LandMine);
        SoundSynth.Register("GlassBreaking", GlassBreaking);
        SoundSynth.Register("FallStone", FallStone);
        SoundSynth.Register("FallWoodenBox", FallWoodenBox);
    }

    /// <summary>
    /// The noise lasts only 0.012 s, giving the click its edge, while the falling tone carries on
    /// to 0.06 s.
    /// </summary>
    private static AudioClip ButtonClick() => new SynthBuffer(0.08f)
        .Tone(0f, 0.06f, 1400f, 900f, 0.6f, SynthWave.Sine, 0.001f, 0.015f)
        .Noise(0f, 0.012f, 0.3f, 6000f, 1000f, 0.0005f, 0.003f)
        .Normalize(0.55f).ToClip("ButtonClick");

    // A creaking rise: a buzzy low tone wobbling like bending wood, with fibre noise.
    private static AudioClip BowStretching() => new SynthBuffer(0.5f)
        .Tone(0f, 0.5f, 90f, 150f, 0.5f, SynthWave.Saw, 0.08f, 0f, 28f, 0.08f)
        .Noise(0f, 0.5f, 0.15f, 2500f, 600f, 0.12f)
        .Normalize(0.45f).ToClip("BowStretching");

    // The string's twang and the arrow's whoosh.
    private static AudioClip BowShot() => new SynthBuffer(0.4f, seed: 2)
        .Pluck(0f, 0.38f, 196f, 0.7f, 0.993f)
        .Tone(0f, 0.25f, 220f, 110f, 0.3f, SynthWave.Triangle, 0.001f, 0.08f)
        .Noise(0.02f, 0.32f, 0.45f, 3000f, 800f, 0.03f, 0.08f)
        .Normalize(0.7f).ToClip("BowShot");

    // A soft thud and a little sparkle: the arrow lands and love begins.
    private static AudioClip ArrowHitOnCharacter() => new SynthBuffer(0.4f, seed: 3)
        .Tone(0f, 0.15f, 180f, 70f, 0.8f, SynthWave.Sine, 0.001f, 0.05f)
        .Noise(0f, 0.05f, 0.3f, 1500f, 0f, 0.001f, 0.015f)
        .Chime(0.03f, 0.35f, SoundSynth.Note(88), 0.25f, 0.1f)
        .Normalize(0.7f).ToClip("ArrowHitOnCharacter");

    /// <summary>
    /// Noise and a falling low tone start together; the tone stops at 0.12 s and the noise runs on
    /// to 0.22 s.
    /// </summary>
    private static AudioClip ArrowHitOnGround() => new SynthBuffer(0.25f, seed: 4)
        .Noise(0f, 0.22f, 0.9f, 900f, 60f, 0.001f, 0.04f)
        .Tone(0f, 0.12f, 120f, 55f, 0.5f, SynthWave.Sine, 0.001f, 0.04f)
        .Normalize(0.65f).ToClip("ArrowHitOnGround");

    /// <summary>
    /// The two tones, 420 and 650, are not in a whole-number ratio, so together they read as a
    /// knock rather than a musical note.
    /// </summary>
    private static AudioClip ArrowHitOnWood() => new SynthBuffer(0.2f, seed: 5)
        .Tone(0f, 0.18f, 420f, 380f, 0.6f, SynthWave.Triangle, 0.001f, 0.03f)
        .Tone(0f, 0.18f, 650f, 600f, 0.3f, SynthWave.Sine, 0.001f, 0.02f)
        .Noise(0f, 0.03f, 0.4f, 4000f, 500f, 0.0005f, 0.008f)
        .Normalize(0.65f).ToClip("ArrowHitOnWood");

    /// <summary>
    /// The noise is over after 0.06 s, and the chime rings alone for the rest of the 0.3 s.
    /// </summary>
    private static AudioClip ArrowHitOnStone() => new SynthBuffer(0.3f, seed: 6)
        .Noise(0f, 0.06f, 0.7f, 7000f, 1500f, 0.0005f, 0.01f)
        .Chime(0f, 0.3f, 2200f, 0.25f, 0.05f)
        .Normalize(0.6f).ToClip("ArrowHitOnStone");

    /// <summary>
    /// The tone slides from 2600 down to 1400 over the whole buffer; the noise only marks the first
    /// 0.02 s.
    /// </summary>
    private static AudioClip ArrowHitRicochet() => new SynthBuffer(0.35f, seed: 7)
        .Tone(0f, 0.35f, 2600f, 1400f, 0.5f, SynthWave.Sine, 0.001f, 0.1f)
        .Noise(0f, 0.02f, 0.4f, 8000f, 2000f, 0.0005f, 0.005f)
        .Normalize(0.55f).ToClip("ArrowHitRicochet");

    // A rising bell arpeggio with confetti pops scattered over it.
    private static AudioClip WinConfetti()
    {
        // The last bell starts at 4 * 0.08 = 0.32 s and ends at 1.42 s, and a pop ends by 1.23 s
        // at the latest, so all fit in 1.5 s.
        var b = new SynthBuffer(1.5f, seed: 8);
        int[] notes = { 72, 76, 79, 84, 88 };
        for (var i = 0; i < notes.Length; i++) b.Chime(i * 0.08f, 1.1f, SoundSynth.Note(notes[i]), 0.3f, 0.35f);
        // Separate from the buffer's own seed: this one only places the pops, so changing it moves
        // them in time.
        var rng = new System.Random(80);
        for (var i = 0; i < 16; i++) b.Noise((float)(rng.NextDouble() * 1.2), 0.03f, 0.25f, 9000f, 2500f, 0.0005f, 0.006f);
        return b.Normalize(0.75f).ToClip("WinConfetti");
    }

    // A magic shimmer: quick rising pentatonic bells over a soft swell.
    private static AudioClip BabyAppear()
    {
        var b = new SynthBuffer(1.1f, seed: 9);
        int[] steps = { 0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24 };
        // Steps are semitones above note 79, ending two octaves up at 103. The last bell starts at
        // 0.45 s and ends at 1.05 s, together with the swell below.
        for (var i = 0; i < steps.Length; i++) b.Chime(i * 0.045f, 0.6f, SoundSynth.Note(79 + steps[i]), 0.18f, 0.15f);
        b.Tone(0f, 1.05f, SoundSynth.Note(72), SoundSynth.Note(84), 0.15f, SynthWave.Triangle, 0.3f, 0.4f);
        return b.Normalize(0.65f).ToClip("BabyAppear");
    }

    // A soft kiss (a short breathy smack) and a two-note heart chime.
    private static AudioClip Kiss() => new SynthBuffer(1.0f, seed: 10)
        .Noise(0f, 0.07f, 0.6f, 2500f, 400f, 0.005f, 0.02f)
        .Tone(0f, 0.08f, 600f, 1200f, 0.3f, SynthWave.Sine, 0.003f, 0.03f)
        .Chime(0.12f, 0.75f, SoundSynth.Note(81), 0.3f, 0.3f)
        .Chime(0.28f, 0.7f, SoundSynth.Note(88), 0.3f, 0.3f)
        .Normalize(0.65f).ToClip("Sex");

    /// <summary>
    /// Two steady notes end to end, each given the same start and end pitch: the second begins at
    /// 0.08 s, just as the first stops, five semitones higher.
    /// </summary>
    private static AudioClip Coin() => new SynthBuffer(0.45f, seed: 11)
        .Tone(0f, 0.08f, SoundSynth.Note(83), SoundSynth.Note(83), 0.4f, SynthWave.Square, 0.001f)
        .Tone(0.08f, 0.35f, SoundSynth.Note(88), SoundSynth.Note(88), 0.4f, SynthWave.Square, 0.001f, 0.12f)
        .Normalize(0.45f).ToClip("Coin");

    /// <summary>
    /// Three coins 0.07 s apart. The last starts at 0.14 s and its second note ends at 0.6 s,
    /// inside the 0.65 s buffer.
    /// </summary>
    private static AudioClip Coins()
    {
        var b = new SynthBuffer(0.65f, seed: 12);
        for (var i = 0; i < 3; i++)
        {
            var t = i * 0.07f;
            // Multiplies both notes of a coin, so each coin is slightly sharper (1, 1.012, 1.024)
            // but keeps the same interval.
            var detune = 1f + i * 0.012f;
            b.Tone(t, 0.06f, SoundSynth.Note(83) * detune, SoundSynth.Note(83) * detune, 0.3f, SynthWave.Square, 0.001f);
            b.Tone(t + 0.06f, 0.4f, SoundSynth.Note(88) * detune, SoundSynth.Note(88) * detune, 0.3f, SynthWave.Square, 0.001f, 0.1f);
        }
        return b.Normalize(0.45f).ToClip("Coins");
    }

    private static AudioClip LevelComplete()
    {
        // The run's last note sounds from 0.36 to 0.56 s and so overlaps the chord that enters at
        // 0.5 s; the chord ends at 1.65 s, just before the buffer does.
        var b = new SynthBuffer(1.7f, seed: 13);
        int[] run = { 67, 72, 76, 79 };
        for (var i = 0; i < run.Length; i++)
            b.Tone(i * 0.12f, 0.2f, SoundSynth.Note(run[i]), SoundSynth.Note(run[i]), 0.3f, SynthWave.Triangle, 0.005f, 0.12f);
        foreach (var n in new[] { 72, 76, 79, 84 })
            b.Tone(0.5f, 1.15f, SoundSynth.Note(n), SoundSynth.Note(n), 0.2f, SynthWave.Triangle, 0.01f, 0.5f);
        return b.Normalize(0.7f).ToClip("LevelComplete");
    }

    /// <summary>
    /// The rumble of noise fills the whole 0.9 s, while the tone drops from 90 to 35 in the first
    /// 0.5 s. It is normalized to 0.85, the highest level among these recipes.
    /// </summary>
    private static AudioClip LandMine() => new SynthBuffer(0.9f, seed: 14)
        .Noise(0f, 0.9f, 1f, 400f, 0f, 0.002f, 0.25f)
        .Tone(0f, 0.5f, 90f, 35f, 0.8f, SynthWave.Sine, 0.002f, 0.15f)
        .Normalize(0.85f).ToClip("LandMine");

    private static AudioClip GlassBreaking()
    {
        var b = new SynthBuffer(0.8f, seed: 15).Noise(0f, 0.15f, 0.6f, 9000f, 2500f, 0.001f, 0.04f);
        // Each shard draws its start time first and then its pitch (2000 to 5000), so an added or
        // reordered draw changes the shards after it. The latest can end just before 0.75 s.
        var rng = new System.Random(150);
        for (var i = 0; i < 10; i++)
            b.Chime((float)(rng.NextDouble() * 0.45), 0.3f, 2000f + (float)rng.NextDouble() * 3000f, 0.2f, 0.08f);
        return b.Normalize(0.65f).ToClip("GlassBreaking");
    }

    /// <summary>
    /// The low tone gives the weight of the impact and stops at 0.2 s, 0.1 s before the noise.
    /// </summary>
    private static AudioClip FallStone() => new SynthBuffer(0.35f, seed: 16)
        .Noise(0f, 0.3f, 0.8f, 700f, 50f, 0.001f, 0.07f)
        .Tone(0f, 0.2f, 90f, 50f, 0.6f, SynthWave.Sine, 0.001f, 0.06f)
        .Normalize(0.7f).ToClip("FallStone");

    /// <summary>
    /// The second tone is the box's bounce: it enters at 0.12 s, before the first has ended, and is
    /// lower (240 against 260) and quieter (0.35 against 0.6).
    /// </summary>
    private static AudioClip FallWoodenBox() => new SynthBuffer(0.4f, seed: 17)
        .Tone(0f, 0.15f, 260f, 220f, 0.6f, SynthWave.Triangle, 0.001f, 0.03f)
        .Noise(0f, 0.05f, 0.4f, 2500f, 200f, 0.0005f, 0.015f)
        .Tone(0.12f, 0.15f, 240f, 200f, 0.35f, SynthWave.Triangle, 0.001f, 0.03f)
        .Normalize(0.65f).ToClip("FallWoodenBox");
}
