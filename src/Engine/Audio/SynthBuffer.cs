namespace Brindlepom.Engine;

/// <summary>
/// A mono sample buffer that synthesized sounds are mixed into: tones with pitch glides and
/// envelopes, filtered noise and plucked strings. Deterministic: noise comes from its own seed.
/// </summary>
public sealed class SynthBuffer
{
    private readonly System.Random _random;

    public SynthBuffer(float seconds, int rate = SoundSynth.SampleRate, int seed = 1)
    {
        Rate = rate;
        Samples = new float[Math.Max(1, (int)(seconds * rate))];
        _random = new System.Random(seed);
    }

    public int Rate { get; }
    public float[] Samples { get; }
    public float Seconds => Samples.Length / (float)Rate;

    /// <summary>A tone gliding exponentially from one frequency to another, with a linear attack and an exponential decay (0: held).</summary>
    public SynthBuffer Tone(float start, float duration, float fromHz, float toHz, float amp, SynthWave wave = SynthWave.Sine,
        float attack = 0.005f, float decay = 0f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var (i0, n) = Span(start, duration);
        var phase = 0.0;
        var ratio = Math.Log(Math.Max(toHz, 1f) / Math.Max(fromHz, 1f));
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var f = fromHz * Math.Exp(ratio * (t / duration));
            if (vibratoDepth > 0f) f *= 1.0 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            phase += f / Rate;
            Samples[i0 + i] += amp * Envelope(t, duration, attack, decay) * Shape(wave, phase);
        }
        return this;
    }

    /// <summary>White noise through a one-pole low-pass (cut-off in Hz) and optionally a high-pass, under an envelope.</summary>
    public SynthBuffer Noise(float start, float duration, float amp, float lowPassHz, float highPassHz = 0f, float attack = 0.002f, float decay = 0f)
    {
        var (i0, n) = Span(start, duration);
        var a = OnePole(lowPassHz);
        var h = highPassHz > 0f ? OnePole(highPassHz) : 0f;
        float low = 0f, slow = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var white = (float)(_random.NextDouble() * 2 - 1);
            low += a * (white - low);
            slow += h * (low - slow);
            var v = highPassHz > 0f ? low - slow : low;
            Samples[i0 + i] += amp * Envelope(t, duration, attack, decay) * v;
        }
        return this;
    }

    /// <summary>A plucked string (a noise burst circulating in a damped delay line).</summary>
    public SynthBuffer Pluck(float start, float duration, float hz, float amp, float damping = 0.996f)
    {
        var (i0, n) = Span(start, duration);
        var period = Math.Max(2, (int)(Rate / hz));
        var line = new float[period];
        for (var i = 0; i < period; i++) line[i] = (float)(_random.NextDouble() * 2 - 1);
        var k = 0;
        for (var i = 0; i < n; i++)
        {
            var next = (k + 1) % period;
            var v = line[k];
            line[k] = damping * 0.5f * (line[k] + line[next]);
            k = next;
            Samples[i0 + i] += amp * v * Envelope(i / (double)Rate, duration, 0.001f, 0f);
        }
        return this;
    }

    /// <summary>A bell-like note: a sine with a softer, faster-fading partial above it.</summary>
    public SynthBuffer Chime(float start, float duration, float hz, float amp, float decay = 0.25f)
    {
        Tone(start, duration, hz, hz, amp, SynthWave.Sine, 0.003f, decay);
        Tone(start, duration, hz * 2.76f, hz * 2.76f, amp * 0.3f, SynthWave.Sine, 0.002f, decay * 0.4f);
        return Tone(start, duration, hz * 5.4f, hz * 5.4f, amp * 0.1f, SynthWave.Sine, 0.001f, decay * 0.2f);
    }

    /// <summary>Scales so the loudest sample has the given level.</summary>
    public SynthBuffer Normalize(float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return this;
        var k = peak / max;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return this;
    }

    public AudioClip ToClip(string name, bool stream = false) => AudioClip.Create(name, Samples, 1, Rate, stream);

    private (int Start, int Count) Span(float start, float duration)
    {
        var i0 = Math.Clamp((int)(start * Rate), 0, Samples.Length);
        var n = Math.Clamp((int)(duration * Rate), 0, Samples.Length - i0);
        return (i0, n);
    }

    private float OnePole(float hz) => 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(hz, 1f, Rate / 2f) / Rate);

    // Attack ramp, exponential decay, and a short release at the very end so nothing clicks.
    private static float Envelope(double t, double duration, double attack, double decay)
    {
        var e = attack > 0 && t < attack ? t / attack : 1.0;
        if (decay > 0) e *= Math.Exp(-t / decay);
        var left = duration - t;
        if (left < 0.004) e *= Math.Max(0, left / 0.004);
        return (float)e;
    }

    private static float Shape(SynthWave wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            SynthWave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            SynthWave.Square => p < 0.5 ? 0.6f : -0.6f,
            SynthWave.Saw => (float)(2 * p - 1) * 0.7f,
            _ => (float)Math.Sin(2 * Math.PI * p),
        };
    }
}
