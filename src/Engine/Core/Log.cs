namespace Brindlepom.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>The engine log: console, an optional file in the data folder, and listeners (tests read it).</summary>
public static class Log
{
    private static StreamWriter? _file;
    private static readonly object _gate = new();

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
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite),
                    new System.Text.UTF8Encoding(false)) { AutoFlush = true };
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
            _file?.Dispose();
            _file = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "[Warning] ",
            LogLevel.Error => "[Error] ",
            _ => "[Info] ",
        };
        // Every line of a message carries the level, so a later line never reads as a message of its own.
        var line = prefix + (message.Contains('\n') ? message.Replace("\r\n", "\n").Replace("\n", "\n" + prefix) : message);
        lock (_gate)
        {
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            if (_file != null)
            {
                var stamp = DateTime.Now.ToString("HH:mm:ss.fff") + " ";
                _file.WriteLine(stamp + (line.Contains('\n') ? line.Replace("\n", "\n" + stamp) : line));
            }
        }
        Written?.Invoke(level, message);
    }
}
