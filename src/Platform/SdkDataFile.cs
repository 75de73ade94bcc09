using Brindlepom.Engine;
using Newtonsoft.Json;

namespace Brindlepom.Platform;

/// <summary>
/// One JSON file a simulated SDK keeps in the data folder. A file that does not read (or was left empty by a
/// power loss) is kept aside under a time-stamped name, with one warning, before anything is written over it;
/// when it cannot be kept aside it is never overwritten.
/// </summary>
internal sealed class SdkDataFile
{
    private readonly string _fileName;
    private readonly string _what;
    // The full path of a damaged file that could not be kept aside in this run's data folder.
    private string? _blockedPath;

    public SdkDataFile(string fileName, string what)
    {
        _fileName = fileName;
        _what = what;
    }

    /// <summary>The stored value; none when there is no data folder, no file, or the file is damaged.</summary>
    public T? Read<T>() where T : class
    {
        if (!Storage.IsConfigured || !Storage.FileExists(_fileName)) return null;
        string reason;
        try
        {
            var text = Storage.ReadAllText(_fileName);
            if (FileRecovery.IsBlank(text)) reason = "the file is empty";
            else
            {
                var value = JsonConvert.DeserializeObject<T>(text);
                if (value != null) return value;
                reason = "the file holds null";
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            reason = e.Message;
        }

        reason = FileRecovery.OneLine(reason);
        var full = Storage.FullPath(_fileName);
        if (FileRecovery.TryMoveAside(_fileName, out var aside, out var error))
            Log.Warning("The " + _what + " file " + full + " is damaged (" + reason + "); kept it as " + Path.GetFileName(aside) + " and started empty");
        else
        {
            _blockedPath = full;
            Log.Error("The " + _what + " file " + full + " is damaged (" + reason + ") and could not be kept aside (" + error
                      + "); starting empty and leaving the file as it is");
        }
        return null;
    }

    /// <summary>Replaces the file with the text; refused (and logged) while a damaged file that could not be kept aside is there.</summary>
    public bool Write(string text)
    {
        if (!Storage.IsConfigured) return false;
        if (RefusesWrite()) return false;
        Storage.WriteAllText(_fileName, text);
        return true;
    }

    /// <summary>
    /// Replaces the file with the text and tells <paramref name="landed"/>, on the frame thread, once it is on the disk
    /// (none) or why it is not; a refused write is told at once.
    /// </summary>
    public void WriteConfirmed(string text, Action<Exception?> landed)
    {
        if (!Storage.IsConfigured)
        {
            landed(new IOException("There is no data folder"));
            return;
        }
        if (RefusesWrite())
        {
            landed(new IOException("The damaged " + _what + " file could not be kept aside"));
            return;
        }
        Storage.WriteAllTextConfirmed(_fileName, text, landed);
    }

    // A damaged file that could not be kept aside in this data folder is never written over; each refusal is logged.
    private bool RefusesWrite()
    {
        if (_blockedPath == null || _blockedPath != Storage.FullPath(_fileName)) return false;
        Log.Error("The " + _what + " file " + _blockedPath + " is not overwritten: it is damaged and no copy of it could be kept");
        return true;
    }

    /// <summary>Forgets a refusal, for a fresh run.</summary>
    public void Reset() => _blockedPath = null;
}
