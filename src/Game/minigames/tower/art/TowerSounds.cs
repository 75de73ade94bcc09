/*
 * Registers the tower game's sounds as functions that synthesize a clip, so Register itself makes
 * no audio. Tunes go through Melody and voices through Voice, while pickups, attacks and the kiss
 * are mixed in place. Each id is written twice, once to register and once to name the clip, and
 * the two should stay equal.
 */
using Brindlepom.Engine;

/// <summary>The tower game's own sounds, synthesized: voices, attacks and cries, pickups, the love scene and the endings.</summary>
internal static class TowerSounds
{
    public static void Register()
    {
        Add("14feb_FlowerBoy", () => Melody("14feb_FlowerBoy", 72, 76, 79, 84));
        Add("elf_FEM", () => Melody("elf_FEM", 79, 83, 86, 91));
        Add("phoenix", () => Melody("phoenix", 67, 74, 79, 86));
        Add("WinSound", () => Melody("WinSound", 72, 76, 79, 84, 88));
        Add("You_Lose", () => Melody("You_Lose", 72, 69, 65, 60));
        Add("GetItem", () => new SynthBuffer(0.3f).Chime(0f, 0.25f, 1320f, 0.5f).Chime(0.08f, 0.2f, 1760f, 0.4f).Normalize(0.5f).ToClip("GetItem"));
        Add("BadItem", () => new SynthBuffer(0.35f).Tone(0f, 0.3f, 320f, 120f, 0.6f, SynthWave.Square, 0.005f, 0.1f).Normalize(0.45f).ToClip("BadItem"));
        for (var i = 1; i <= 3; i++)
        {
            // The lambdas run after the loop has moved on, and a for loop shares one i between
            // them; without this copy they would all see 4.
            var n = i;
            Add("attack_" + n, () => new SynthBuffer(0.2f, seed: n).Noise(0f, 0.15f, 0.8f, 3000f + n * 800f, 300f, 0.001f, 0.08f)
                .Tone(0f, 0.12f, 220f + n * 40f, 90f, 0.5f, SynthWave.Triangle, 0.001f, 0.05f).Normalize(0.55f).ToClip("attack_" + n));
            // Higher numbers are deeper: scream_1 slides from 550 to 330, scream_3 from 250 to
            // 150.
            Add("scream_" + n, () => Voice("scream_" + n, 700f - n * 150f, 420f - n * 90f));
        }
        Add("hero_scream", () => Voice("hero_scream", 620f, 300f));
        Add("hero_cry", () => Voice("hero_cry", 480f, 260f));
        Add("14feb_kiss", () => new SynthBuffer(0.25f).Noise(0f, 0.05f, 0.7f, 5000f, 1500f, 0.001f, 0.02f).Tone(0.03f, 0.15f, 900f, 1500f, 0.4f).Normalize(0.5f).ToClip("14feb_kiss"));
        Add("Accordion_sex", () => Melody("Accordion_sex", 65, 69, 72, 69, 65, 69, 72, 77));
        foreach (var (id, from, to) in new[] { ("HeyThere", 520f, 700f), ("Giggle", 800f, 1100f), ("Whistle", 1500f, 2200f), ("Laugh", 300f, 220f) })
            Add(id, () => Voice(id, from, to));
    }

    private static void Add(string id, Func<AudioClip> make)
    {
        // The first registration of an id wins, so a sound already there is kept and a second
        // Register call changes nothing.
        if (!SoundSynth.Has(id)) SoundSynth.Register(id, make);
    }

    private static AudioClip Melody(string id, params int[] notes)
    {
        // Notes start 0.14 apart and ring for 0.4, so they overlap. Four notes need 0.82, and the
        // buffer's 0.96 leaves a short tail.
        var b = new SynthBuffer(notes.Length * 0.14f + 0.4f);
        for (var i = 0; i < notes.Length; i++) b.Chime(i * 0.14f, 0.4f, SoundSynth.Note(notes[i]), 0.5f);
        // Levels are set after mixing because overlapping notes add up.
        return b.Normalize(0.5f).ToClip(id);
    }

    private static AudioClip Voice(string id, float from, float to) => new SynthBuffer(0.45f)
        .Tone(0f, 0.4f, from, to, 0.5f, SynthWave.Triangle, 0.02f, 0.15f, 7f, 0.04f)
        .Normalize(0.45f).ToClip(id);
}
