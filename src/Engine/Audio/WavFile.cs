/*
 * Turns the bytes of a WAVE file into an AudioClip of float samples, and float samples back into
 * WAVE bytes, all in memory. Read first walks the chunks, noting the format fields and where the
 * data lies, and decodes only after the walk, so the two chunks may come in either order. Anything
 * it cannot play ends in an InvalidDataException. Encode writes a fixed 44-byte header followed by
 * the samples, which Read accepts again for mono or stereo at a rate within its limits.
 */
using System.Buffers.Binary;

namespace Brindlepom.Engine;

/// <summary>Reads RIFF WAVE files (8, 16, 24, 32-bit PCM and 32-bit float) and writes 16-bit PCM ones.</summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Decodes a whole file; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static AudioClip Read(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE")) throw new InvalidDataException("not a RIFF WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        var dataStart = -1;
        var dataLength = 0;
        var pos = 12;
        // A chunk header takes 8 bytes (tag and size), so a shorter tail is ignored. This bound
        // also keeps the Tag calls below inside the file.
        while (pos + 8 <= file.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(pos + 4));
            // The sum is made in long, as a size near the int limit would wrap and pass the test.
            // A stored size of 2 GB or more reads as negative and is handled like one that runs
            // past the end.
            if (size < 0 || pos + 8 + (long)size > file.Length)
            {
                // A truncated data chunk still holds usable samples.
                if (!Tag(file, pos, "data")) throw new InvalidDataException("chunk runs past the end of the file");
                size = file.Length - pos - 8;
            }
            var body = file.Slice(pos + 8, size);
            if (Tag(file, pos, "fmt "))
            {
                if (size < 16) throw new InvalidDataException("format chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body.Slice(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(body.Slice(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body.Slice(14));
                // The extensible form keeps the real format code in the first two bytes of its
                // sub-format, at offset 24. If the chunk is too short for that, the code stays
                // 0xFFFE and is refused below.
                if (format == FormatExtensible && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body.Slice(24));
            }
            else if (Tag(file, pos, "data"))
            {
                dataStart = pos + 8;
                dataLength = size;
            }
            // Chunks are padded to an even length and the pad byte is not in the size: a 5-byte
            // chunk moves on by 14.
            pos += 8 + size + (size & 1);
        }
        if (format == 0) throw new InvalidDataException("no format chunk");
        if (dataStart < 0) throw new InvalidDataException("no data chunk");
        if (channels < 1 || channels > 2) throw new InvalidDataException(channels + " channels (only mono and stereo are played)");
        if (rate < 1000 || rate > 192000) throw new InvalidDataException("sample rate " + rate);
        var isFloat = format == FormatFloat && bits == 32;
        if (!isFloat && (format != FormatPcm || (bits != 8 && bits != 16 && bits != 24 && bits != 32)))
            throw new InvalidDataException("unsupported encoding (format " + format + ", " + bits + " bits)");

        var bytes = bits / 8;
        // Rounds down to whole frames: 11 bytes of 16-bit stereo give 5 samples, then 2 frames, so
        // 4 samples. The checks above keep both divisors from being zero.
        var count = dataLength / bytes / channels * channels;
        var samples = new float[count];
        var data = file.Slice(dataStart, count * bytes);
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytes, bytes);
            // Integers are divided by their negative limit, giving -1 up to just under 1. 8-bit
            // samples are unsigned with silence at 128; 24-bit ones are shifted to the top of an
            // int so the sign bit lands in place.
            samples[i] = isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[2] << 24) | (s[1] << 16) | (s[0] << 8)) / 2147483648f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
            if (float.IsNaN(samples[i])) samples[i] = 0f;
        }
        return AudioClip.Create(name, samples, channels, rate);
    }

    /// <summary>The clip as a 16-bit PCM WAVE file.</summary>
    public static byte[] Encode(AudioClip clip) => Encode(clip.Data, clip.Channels, clip.Frequency);

    /// <summary>Interleaved samples as a 16-bit PCM WAVE file.</summary>
    public static byte[] Encode(ReadOnlySpan<float> data, int channels, int frequency)
    {
        var bytes = new byte[44 + data.Length * 2];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field, hence 8 less than the whole.
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(4), bytes.Length - 8);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span.Slice(20), FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span.Slice(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(24), frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(28), frequency * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span.Slice(32), (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span.Slice(34), 16);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(40), data.Length * 2);
        // Full scale is 32767, so 1 and -1 map to 32767 and -32767; louder samples are clamped, as
        // the cast to short would otherwise wrap them.
        for (var i = 0; i < data.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span.Slice(44 + i * 2), (short)Math.Clamp((int)MathF.Round(data[i] * 32767f), -32768, 32767));
        return bytes;
    }

    /// <summary>
    /// Needs four readable bytes from that position; the callers check the length first.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> f, int at, string tag) =>
        f[at] == tag[0] && f[at + 1] == tag[1] && f[at + 2] == tag[2] && f[at + 3] == tag[3];

    private static void WriteTag(Span<byte> f, int at, string tag)
    {
        for (var i = 0; i < 4; i++) f[at + i] = (byte)tag[i];
    }
}
