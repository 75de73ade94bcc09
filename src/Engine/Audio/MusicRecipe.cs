namespace Brindlepom.Engine;

/// <summary>The built-in music: a gentle 16-second loop of pads, a plucked bass and a bell melody, seamless at its ends.</summary>
internal static class MusicRecipe
{
    private const float Beat = 0.5f;   // 120 beats a minute
    private const float Bar = 4 * Beat;
    private const int Bars = 8;

    // Roots and chord tones (MIDI) of C, Am, F, G, C, Am, Dm, G.
    private static readonly int[][] _chords =
    {
        new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 },
        new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 50, 53, 57 }, new[] { 55, 59, 62 },
    };

    internal static void Register()
    {
        // One loop under four names: made once, on a worker, and played by all of them.
        SoundSynth.RegisterLong("Music", Length, Make);
        SoundSynth.RegisterLong("MusicLoop", Length, Make);
        SoundSynth.RegisterLong("rudizi_start_BG", Length, Make);
        SoundSynth.RegisterLong("arrow_flight_Normal", Length, Make);
    }

    private static int Length => (int)(Bars * Bar * SoundSynth.SampleRate);

    // Runs on a worker: samples only.
    private static float[] Make()
    {
        var loop = Bars * Bar;
        var tail = 2f;
        var b = new SynthBuffer(loop + tail, seed: 40);
        var rng = new System.Random(41);
        for (var bar = 0; bar < Bars; bar++)
        {
            var t0 = bar * Bar;
            var chord = _chords[bar];
            foreach (var n in chord)
                b.Tone(t0, Bar + 0.4f, SoundSynth.Note(n), SoundSynth.Note(n), 0.05f, SynthWave.Triangle, 0.35f, 2.2f);
            b.Pluck(t0, Bar * 0.5f, SoundSynth.Note(chord[0] - 12), 0.22f, 0.995f);
            b.Pluck(t0 + 2 * Beat, Bar * 0.5f, SoundSynth.Note(chord[0] - 5), 0.16f, 0.995f);
            for (var step = 0; step < 8; step++)
            {
                // A sparse melody of chord tones and their neighbours, an octave up, resting now and then.
                if (rng.NextDouble() < (step % 2 == 0 ? 0.2 : 0.5)) continue;
                var note = chord[rng.Next(chord.Length)] + 12 + (rng.NextDouble() < 0.25 ? 2 : 0);
                b.Chime(t0 + step * Beat * 0.5f, 0.9f, SoundSynth.Note(note), 0.11f, 0.28f);
            }
            for (var beat = 0; beat < 4; beat++)
                b.Noise(t0 + beat * Beat + Beat * 0.5f, 0.05f, 0.03f, 10000f, 6000f, 0.001f, 0.012f);
        }
        // Fold the ringing tail onto the start so the loop point is seamless.
        var s = b.Samples;
        var n0 = (int)(loop * b.Rate);
        var looped = new float[n0];
        Array.Copy(s, looped, n0);
        for (var i = n0; i < s.Length; i++) looped[i - n0] += s[i];
        var max = 0f;
        foreach (var v in looped) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f) for (var i = 0; i < looped.Length; i++) looped[i] *= 0.45f / max;
        return looped;
    }
}
