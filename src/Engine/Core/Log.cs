namespace Brindlepom.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>The engine log: console, an optional file in the data folder, and listeners (tests read it).</summary>
/// <remarks>
/// The file is buffered: it is flushed by a timer at least once a second, at once after every error, and at quit,
/// so a line costs the frame no disk write. A hard kill can lose at most the last second of information lines.
/// </remarks>
public static class Log
{
    private static readonly TimeSpan FlushEvery = TimeSpan.FromSeconds(1);
    private static StreamWriter? _file;
    private static string? _path;
    private static Timer? _flushTimer;
    private static bool _unflushed;
    private static readonly object _gate = new();

    static Log()
    {
        // The process can end without a quit (a fatal error on another thread); what is buffered still goes out.
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush();
    }

    /// <summary>Raised for every line, after it is written.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false nothing goes to the console (tests keep their output quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Error(Exception exception, string? context = null) =>
        Write(LogLevel.Error, (context == null ? "" : context + ": ") + exception);

    /// <summary>Appends every later line to the given file (created with its folder when missing).</summary>
    public static void OpenFile(string path)
    {
        lock (_gate)
        {
            CloseFile();
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                _file = Open(path);
                _path = path;
                _flushTimer = new Timer(static _ => Flush(), null, FlushEvery, FlushEvery);
            }
            catch (Exception e)
            {
                _file = null;
                Console.Error.WriteLine("[Error] cannot open log file " + path + ": " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (_gate)
        {
            _flushTimer?.Dispose();
            _flushTimer = null;
            try { _file?.Dispose(); }
            catch (IOException e) { Console.Error.WriteLine("[Error] cannot finish the log file: " + e.Message); }
            _file = null;
            _path = null;
            _unflushed = false;
        }
    }

    // A writer whose buffer holds at most this many characters encodes each flush on the stack; with a larger one it
    // makes its byte buffer at the first flush past that, which comes in the middle of play. The byte buffer under it,
    // made with the file, still gathers the flushes into few writes.
    private const int WriterChars = 340;

    private static StreamWriter Open(string path) =>
        new(new LogFileBuffer(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)),
            new System.Text.UTF8Encoding(false), WriterChars) { AutoFlush = false };

    // Past the size, the whole file moves to "log.txt.1" (that one to ".2") and a fresh one starts: nothing written is lost.
    private static void RollIfFull()
    {
        if (_file == null || _path == null) return;
        try
        {
            if (_file.BaseStream.Length < RolledFiles.Limit) return;
            _file.Dispose();
            for (var n = RolledFiles.Kept; n >= 1; n--)
            {
                var from = n == 1 ? _path : RolledFiles.RolledPath(_path, n - 1);
                if (File.Exists(from)) File.Move(from, RolledFiles.RolledPath(_path, n), overwrite: true);
            }
        }
        catch (IOException e) { Console.Error.WriteLine("[Error] cannot roll the log file over: " + e.Message); }
        try { _file = Open(_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Console.Error.WriteLine("[Error] cannot open log file " + _path + ": " + e.Message);
        }
    }

    /// <summary>Puts every buffered line into the log file now (quit calls it; errors do it by themselves).</summary>
    public static void Flush()
    {
        lock (_gate) FlushLocked();
    }

    private static void FlushLocked()
    {
        if (!_unflushed || _file == null) return;
        _unflushed = false;
        try { _file.Flush(); }
        catch (IOException e) { Console.Error.WriteLine("[Error] cannot write the log file: " + e.Message); }
        RollIfFull();
    }

    private static void Write(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "[Warning] ",
            LogLevel.Error => "[Error] ",
            _ => "[Info] ",
        };
        lock (_gate)
        {
            // Built only when something writes it: listeners get the bare message, and a log line every frame
            // should cost nothing when neither the console nor a file is on.
            // Every line of a message carries the level, so a later line never reads as a message of its own.
            string? line = null;
            if (ToConsole)
            {
                var console = level == LogLevel.Error ? Console.Error : Console.Out;
                if (message.Contains('\n'))
                {
                    line ??= Line(prefix, message);
                    console.WriteLine(line);
                }
                else console.WriteLine(Joined(prefix, message));
            }
            if (_file != null)
            {
                WriteToFile(_file, prefix, message, line);
                _unflushed = true;
                if (level == LogLevel.Error) FlushLocked();
            }
        }
        Written?.Invoke(level, message);
    }

    // The console's copy of a one-line message, kept between lines (under the gate) so that a line every frame
    // makes no new text; the line still goes out in one write.
    private static char[] _consoleLine = new char[256];

    private static ReadOnlySpan<char> Joined(string prefix, string message)
    {
        var n = prefix.Length + message.Length;
        if (_consoleLine.Length < n) _consoleLine = new char[Math.Max(n, _consoleLine.Length * 2)];
        prefix.CopyTo(_consoleLine);
        message.CopyTo(0, _consoleLine, prefix.Length, message.Length);
        return _consoleLine.AsSpan(0, n);
    }

    // A one-line message goes out in pieces, its stamp formatted on the stack: a line every frame then costs no garbage.
    private static void WriteToFile(StreamWriter file, string prefix, string message, string? line)
    {
        Span<char> stamp = stackalloc char[32];
        if (!DateTime.Now.TryFormat(stamp, out var n, "HH:mm:ss.fff")) n = 0;
        stamp[n++] = ' ';
        var stamped = stamp[..n];
        if (!message.Contains('\n'))
        {
            file.Write(stamped);
            file.Write(prefix);
            file.WriteLine(message);
            return;
        }
        line ??= Line(prefix, message);
        var text = new string(stamped);
        file.WriteLine(text + line.Replace("\n", "\n" + text));
    }

    private static string Line(string prefix, string message) =>
        prefix + (message.Contains('\n') ? message.Replace("\r\n", "\n").Replace("\n", "\n" + prefix) : message);
}
