using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brindlepom.Engine;

/// <summary>Facts about the device and the few things the game asks of it: links, vibration, an install id.</summary>
public static class Device
{
    /// <summary>The file in the data folder that keeps <see cref="DeviceUniqueIdentifier"/>.</summary>
    public const string DeviceIdFileName = "device-id";

    private const string OpenerProgram = "xdg-open";

    private static bool _reachable = true;
    private static string? _deviceId;
    private static string? _deviceIdFolder;

    /// <summary>Finds and starts the link opener; tests replace it.</summary>
    internal static IUrlLauncher Launcher { get; set; } = new ProcessUrlLauncher();

    /// <summary>Raised by <see cref="Vibrate"/> with the duration in milliseconds (the view's shake listens).</summary>
    public static event Action<long>? Vibrated;

    /// <summary>Always false: there is no editor.</summary>
    public static bool IsEditor => false;

    /// <summary>True when the program was started with --debug.</summary>
    public static bool IsDevelopmentBuild { get; private set; }

    /// <summary>Always false: this is a desktop build.</summary>
    public static bool IsMobilePlatform => false;

    /// <summary>True when the program was started with --offline; the network then never counts as reachable.</summary>
    public static bool Offline { get; private set; }

    /// <summary>"Linux", or the OS description elsewhere.</summary>
    public static string Platform => OperatingSystem.IsLinux() ? "Linux" : RuntimeInformation.OSDescription;

    /// <summary>Whether the network counts as reachable; settable, and always false when offline.</summary>
    public static bool InternetReachable
    {
        get => _reachable && !Offline;
        set => _reachable = value;
    }

    /// <summary>The device language, from LANGUAGE, LC_ALL, LC_MESSAGES or LANG, or the configured override.</summary>
    public static SystemLanguage SystemLanguage { get; private set; } = SystemLanguage.Unknown;

    /// <summary>The device locale as a language tag ("ru-RU"), or "" when the environment names none.</summary>
    public static string Locale { get; private set; } = "";

    /// <summary>Logical screen width in pixels, set by the host.</summary>
    public static int ScreenWidth { get; set; } = 540;

    /// <summary>Logical screen height in pixels, set by the host.</summary>
    public static int ScreenHeight { get; set; } = 960;

    static Device() => ReadLanguage(null, Environment.GetEnvironmentVariable);

    /// <summary>Sets the flags from the command line; <paramref name="language"/> ("ru_RU", "ru-RU" or "Russian") overrides the environment.</summary>
    public static void Configure(bool debug, bool offline, string? language = null)
    {
        IsDevelopmentBuild = debug;
        Offline = offline;
        _reachable = true;
        ReadLanguage(language, Environment.GetEnvironmentVariable);
    }

    /// <summary>A GUID made once and kept in the data folder (in memory only while storage is not configured).</summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            var folder = Storage.IsConfigured ? Storage.DataPath : null;
            if (_deviceId == null || _deviceIdFolder != folder)
            {
                _deviceId = LoadOrMakeDeviceId(folder);
                _deviceIdFolder = folder;
            }
            return _deviceId;
        }
    }

    /// <summary>Opens an http or https link in the desktop's browser (xdg-open), or logs it where there is none.</summary>
    /// <returns>False when the link was refused or could not be opened.</returns>
    public static bool OpenUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Open URL refused, only http and https links are opened: " + url);
            return false;
        }

        var opener = Launcher.FindProgram(OpenerProgram);
        if (opener == null)
        {
            Log.Info("Open URL " + url);
            return true;
        }

        // The link is one argument and no shell is involved, so its characters cannot run anything.
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        try
        {
            Launcher.Start(info);
            Log.Info("Open URL " + url);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Open URL failed for " + url + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Logs the vibration and raises <see cref="Vibrated"/>; non-positive durations do nothing.</summary>
    public static void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        Log.Info(VibrateText(milliseconds));
        Vibrated?.Invoke(milliseconds);
    }

    // A couple's pulse vibrates every frame with the same length, and a kid's longer one comes in between: one text per
    // length, kept for the run, keeps both free of garbage. Safe for a caller on another thread; the few lengths the
    // game uses are kept, any beyond them are made per call.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<long, string> VibrateTexts = new();
    private const int MaxVibrateTexts = 16;

    private static string VibrateText(long milliseconds)
    {
        if (VibrateTexts.TryGetValue(milliseconds, out var text)) return text;
        text = "Vibrate " + milliseconds + " ms";
        if (VibrateTexts.Count < MaxVibrateTexts) VibrateTexts.TryAdd(milliseconds, text);
        return text;
    }

    /// <summary>Back to the start state: no flags, the environment's language, default screen, the real launcher.</summary>
    internal static void Reset()
    {
        Configure(false, false);
        ScreenWidth = 540;
        ScreenHeight = 960;
        _deviceId = null;
        _deviceIdFolder = null;
        Launcher = new ProcessUrlLauncher();
        Vibrated = null;
    }

    internal static void ReadLanguage(string? overrideText, Func<string, string?> getEnv)
    {
        if (!string.IsNullOrWhiteSpace(overrideText))
        {
            if (LocaleParser.TryParse(overrideText, out var lang, out var locale) && lang != SystemLanguage.Unknown)
            {
                (SystemLanguage, Locale) = (lang, locale);
                return;
            }
            if (Enum.TryParse<SystemLanguage>(overrideText, ignoreCase: true, out var named) && !int.TryParse(overrideText, out _))
            {
                (SystemLanguage, Locale) = (named, "");
                return;
            }
            Log.Warning("Unknown language \"" + overrideText + "\", using the device language.");
        }
        (SystemLanguage, Locale) = LocaleParser.FromEnvironment(getEnv);
    }

    private static string LoadOrMakeDeviceId(string? folder)
    {
        if (folder == null) return Rand.NewGuid().ToString("D");
        var path = Path.Combine(folder, DeviceIdFileName);
        try
        {
            if (Storage.FileExists(path))
            {
                var text = Storage.ReadAllText(path).Trim();
                if (Guid.TryParse(text, out var kept)) return kept.ToString("D");
                if (!FileRecovery.TryMoveAside(path, out var aside, out var error))
                {
                    Log.Error("The device id in " + path + " is not a GUID and could not be kept aside (" + error + "); using one for this run only.");
                    return Rand.NewGuid().ToString("D");
                }
                Log.Warning("The device id in " + path + " is not a GUID; kept it as " + aside + " and made a new one.");
            }
        }
        catch (Exception e)
        {
            // Not overwritten: the read may fail for a reason that passes, and the kept id must survive it.
            Log.Warning("The device id could not be read from " + path + ", using one for this run only: " + e.Message);
            return Rand.NewGuid().ToString("D");
        }

        var made = Rand.NewGuid().ToString("D");
        try
        {
            Storage.WriteAllText(path, made, error =>
            {
                if (error != null) Log.Error("The device id could not be saved to " + path + ", it lasts for this run only: " + error.Message);
            });
        }
        catch (Exception e)
        {
            Log.Error("The device id could not be saved to " + path + ", it lasts for this run only: " + e.Message);
        }
        return made;
    }
}
