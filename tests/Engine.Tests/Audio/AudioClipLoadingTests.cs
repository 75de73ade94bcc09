/*
 * Tests where audio clips come from and what shape their data has: Resources.Load with its
 * synthesized and file-based sounds, SoundSynth, WavFile in both directions, and AudioClip's own
 * creation and SetData. The WAV tests build a minimal file with Header and then fill in a sample
 * or spoil one field. Tests that change static state, such as Log.Written or Resources.AssetsRoot,
 * put it back in a finally block so that later tests do not see it.
 */
using System.Buffers.Binary;

namespace Brindlepom.Engine.Tests.Audio;

public sealed class AudioClipLoadingTests : EngineTestBase
{
    /// <summary>
    /// Each id serves both as the last part of the load path and as the Name the loaded clip must
    /// have.
    /// </summary>
    public static TheoryData<string> BuiltInSounds => new()
    {
        "ButtonClick", "BowStretching", "BowShot", "ArrowHitOnCharacter", "ArrowHitOnGround",
        "WinConfetti", "BabyAppear", "Sex", "Coins", "Music",
    };

    [Theory]
    [MemberData(nameof(BuiltInSounds))]
    public void Built_in_sounds_load_by_path_under_their_own_name(string id)
    {
        var clip = Resources.Load<AudioClip>("Game/Audio/" + id);
        Assert.NotNull(clip);
        Assert.Equal(id, clip!.Name);
        Assert.InRange(clip.Length, 0.05f, 30f);
        // Samples counts per channel, so the interleaved buffer needs that number times the
        // channels.
        var data = new float[clip.Samples * clip.Channels];
        Assert.True(clip.GetData(data, 0));
        var peak = data.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 0.9f); // audible, with headroom so overlapping shots do not clip at once
        Assert.All(data, v => Assert.True(float.IsFinite(v)));
        Assert.Same(clip, Resources.Load<AudioClip>("Game/Audio/" + id));
    }

    [Fact]
    public void Synthesized_sounds_are_the_same_every_run_and_music_loops_without_a_jump()
    {
        // Make is called directly because a second Resources.Load returns the same instance, which
        // would only be compared with itself.
        var a = SoundSynth.Make("WinConfetti")!;
        var b = SoundSynth.Make("WinConfetti")!;
        Assert.True(a.Data.SequenceEqual(b.Data));
        var music = SoundSynth.Make("Music")!;
        Assert.True(music.Streamed, "long music streams");
        var d = music.Data;
        // When the music repeats, the first sample follows the last one, and a large step between
        // them would be heard as a click.
        Assert.True(MathF.Abs(d[^1] - d[0]) < 0.05f, "the loop's end meets its start");
    }

    [Fact]
    public void Missing_clip_gives_null_and_a_warning()
    {
        var warnings = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        Log.Written += OnLog;
        try { Assert.Null(Resources.Load<AudioClip>("Game/Audio/NoSuchSound")); }
        finally { Log.Written -= OnLog; }
        Assert.Contains(warnings, w => w.Contains("Game/Audio/NoSuchSound"));
    }

    [Fact]
    public void Wav_file_in_the_resources_wins_over_the_synthesized_sound()
    {
        var root = Path.Combine(DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Game", "Audio"));
        // Four interleaved values in two channels are two samples per channel. The name "x" must
        // not survive, since the loaded clip is named after its path.
        var stereo = AudioClip.Create("x", new[] { 0.5f, -0.5f, 0.25f, -0.25f }, 2, 8000);
        File.WriteAllBytes(Path.Combine(root, "Resources", "Game", "Audio", "ButtonClick.wav"), WavFile.Encode(stereo));
        var before = Resources.AssetsRoot;
        try
        {
            Resources.AssetsRoot = root;
            var clip = Resources.Load<AudioClip>("Game/Audio/ButtonClick")!;
            Assert.Equal(("ButtonClick", 2, 8000, 2), (clip.Name, clip.Channels, clip.Frequency, clip.Samples));
        }
        finally { Resources.AssetsRoot = before; }
    }

    [Fact]
    public void Wav_round_trip_keeps_samples_within_16_bit_precision()
    {
        var clip = new SynthBuffer(0.1f).Tone(0f, 0.1f, 300f, 600f, 0.9f, SynthWave.Saw).ToClip("saw");
        var back = WavFile.Read("saw", WavFile.Encode(clip));
        Assert.Equal((clip.Samples, clip.Channels, clip.Frequency), (back.Samples, back.Channels, back.Frequency));
        var x = clip.Data.ToArray();
        var y = back.Data.ToArray();
        // One 16-bit step is 1/32768, so the limit allows an error of about two steps.
        for (var i = 0; i < x.Length; i++) Assert.True(MathF.Abs(x[i] - y[i]) < 1f / 16000f);
    }

    /// <summary>
    /// Eight-bit WAV samples are unsigned around 128, so 255 becomes (255 - 128) / 128. The largest
    /// 24-bit value falls just short of 1 and equals it to the three places compared.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 255, 127f / 128f)]
    [InlineData(24, 1, 0x7FFFFF, 1f)]
    [InlineData(32, 3, 0x3F000000, 0.5f)] // IEEE float 0.5
    public void Wav_reads_other_sample_encodings(int bits, int format, int raw, float expected)
    {
        var bytes = bits / 8;
        var file = Header(format, 1, 8000, bits, bytes);
        // Writes the raw value low byte first, as WAV stores it, straight after the 44 header
        // bytes.
        for (var i = 0; i < bytes; i++) file[44 + i] = (byte)(raw >> (8 * i));
        var clip = WavFile.Read("x", file);
        Assert.Equal(expected, clip.Data[0], 3);
    }

    [Theory]
    [InlineData("no riff")]
    [InlineData("three channels")]
    [InlineData("no data")]
    [InlineData("adpcm")]
    public void Bad_wav_files_are_refused_with_a_reason(string fault)
    {
        // Starts from a header for 16-bit mono PCM, and each case changes a single field, so the
        // refusal can be put down to that field.
        var file = Header(1, 1, 8000, 16, 4);
        switch (fault)
        {
            case "no riff": file[0] = (byte)'X'; break;
            case "three channels": BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(22), 3); break;
            case "no data": file[36] = (byte)'x'; break;
            case "adpcm": BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(20), 2); break;
        }
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Read("x", file));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void Clip_creation_refuses_impossible_shapes_and_SetData_clamps()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", 10, 3, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", -1, 1, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", 10, 1, 0));
        var clip = AudioClip.Create("x", 4, 1, 8000);
        Assert.True(clip.SetData(new[] { 2f, -3f }, 2));
        // Writing starts at sample 2, so the first two stay 0, while 2 and -3 are held to 1 and
        // -1.
        Assert.Equal(new[] { 0f, 0f, 1f, -1f }, clip.Data.ToArray());
        // Offset 9 lies beyond the four samples, which is reported by the return value and not by
        // an exception.
        Assert.False(clip.SetData(new[] { 1f }, 9));
        Assert.Equal(0.0005f, clip.Length, 6);
    }

    /// <summary>
    /// Lays out a 44-byte RIFF header followed by dataBytes of zeroed samples. Bytes 28 to 33, the
    /// byte rate and block align of the standard layout, are left at zero, so the tests rely on
    /// WavFile.Read not needing them.
    /// </summary>
    private static byte[] Header(int format, int channels, int rate, int bits, int dataBytes)
    {
        var f = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(f);
        // The RIFF size leaves out the tag and the size field itself, which are 8 bytes together.
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), f.Length - 8);
        "WAVEfmt "u8.CopyTo(f.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(20), (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(24), rate);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(34), (ushort)bits);
        "data"u8.CopyTo(f.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(40), dataBytes);
        return f;
    }
}
