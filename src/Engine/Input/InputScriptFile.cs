using System.Text;

namespace Brindlepom.Engine;

/// <summary>Reads an input script's file for the command line, refusing what cannot be a script before anything runs.</summary>
public static class InputScriptFile
{
    /// <summary>A script of one short event a line stays far below this; anything larger is not a script.</summary>
    public const int MaxBytes = 4 << 20;

    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The script's text, or null with the reason it cannot be used (one line, no path).</summary>
    public static string? TryRead(string path, out string text)
    {
        text = "";
        if (Directory.Exists(path)) return "it is a folder";
        if (!File.Exists(path)) return "it does not exist";
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            if (stream.CanSeek && stream.Length > MaxBytes) return TooLarge;
            // Devices and pipes report no length (/dev/zero never ends), so the read itself is bounded.
            using var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (Array.IndexOf(chunk, (byte)0, 0, n) >= 0) return NotText;
                if (buffer.Length + n > MaxBytes) return TooLarge;
                buffer.Write(chunk, 0, n);
            }
            bytes = buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return "it cannot be read (" + OneLine(e.Message) + ")";
        }

        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        string decoded;
        try { decoded = _strictUtf8.GetString(bytes, start, bytes.Length - start); }
        catch (DecoderFallbackException) { return NotText; }
        foreach (var c in decoded)
            if (char.IsControl(c) && c is not ('\n' or '\r' or '\t' or '\f' or '\v')) return NotText;
        text = decoded;
        return null;
    }

    private const string NotText = "it is not a text file";
    private static readonly string TooLarge = "it is larger than " + (MaxBytes >> 20) + " MiB";

    private static string OneLine(string s) => s.ReplaceLineEndings(" ").Trim();
}
