using Brindlepom.Engine;

namespace Prandle;

/// <summary>
/// Keeps the timers in the profile's key file "Saves/Timers" of the data folder, as compact JSON.
/// An unreadable file is set aside as "Timers.bad" before anything overwrites it.
/// </summary>
public sealed class FileTimerStore : ITimerStore
{
    public const string Folder = "Saves";
    public const string FilePath = "Saves/Timers";

    public Dto.TimerCounter Load()
    {
        if (!Storage.FileExists(FilePath)) return null;
        string text = null;
        try
        {
            text = Storage.ReadAllText(FilePath);
            return Utils.FromJson<Dto.TimerCounter>(text);
        }
        catch (Exception e)
        {
            Log.Error("Timers file " + Storage.FullPath(FilePath) + " could not be read, starting without timers and keeping it as Timers.bad: " + e.Message);
            if (text != null)
            {
                try { Storage.WriteAllText(FilePath + ".bad", text); }
                catch (Exception copyFailure) { Log.Error(copyFailure, "Keeping the unreadable timers file"); }
            }
            return null;
        }
    }

    /// <summary>Raised on the frame thread when a queued write failed (it was logged), so the owner writes again next time.</summary>
    public event Action WriteFailed;

    /// <summary>Hands the record to the background writer; false when it could not even be queued.</summary>
    public bool Save(Dto.TimerCounter record)
    {
        try
        {
            // Queued: the background writer makes the folder when it is missing.
            Storage.WriteAllText(FilePath, Utils.ToJson(record), error =>
            {
                if (error == null) return;
                Log.Error("Writing " + FilePath + ": " + error.Message);
                WriteFailed?.Invoke();
            });
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e, "Writing " + FilePath);
            return false;
        }
    }
}
