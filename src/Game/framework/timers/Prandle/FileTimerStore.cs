using Brindlepom.Engine;

namespace Prandle;

/// <summary>
/// Keeps the timers in the profile's key file "Saves/Timers" of the data folder, as compact JSON.
/// An unreadable file (or one left empty) is kept aside under a time-stamped "Timers.corrupt-" name before anything overwrites it.
/// </summary>
public sealed class FileTimerStore : ITimerStore
{
    public const string Folder = "Saves";
    public const string FilePath = "Saves/Timers";

    // Set when a damaged file could not be kept aside: writing would destroy the only copy.
    private bool _blocked;

    public Dto.TimerCounter Load()
    {
        if (!Storage.FileExists(FilePath)) return null;
        string reason;
        try
        {
            var text = Storage.ReadAllText(FilePath);
            if (FileRecovery.IsBlank(text)) reason = "the file is empty";
            else
            {
                var record = Utils.FromJson<Dto.TimerCounter>(text);
                if (record != null) return record;
                reason = "the file holds null";
            }
        }
        catch (Exception e)
        {
            reason = e.Message;
        }

        if (FileRecovery.TryMoveAside(FilePath, out var aside, out var error))
            Log.Warning("Timers file " + Storage.FullPath(FilePath) + " could not be read (" + reason + "); kept it as "
                        + Path.GetFileName(aside) + " and started without timers");
        else
        {
            _blocked = true;
            Log.Error("Timers file " + Storage.FullPath(FilePath) + " could not be read (" + reason + ") nor kept aside (" + error
                      + "); starting without timers and leaving the file as it is");
        }
        return null;
    }

    /// <summary>Raised on the frame thread when a queued write failed (it was logged), so the owner writes again next time.</summary>
    public event Action WriteFailed;

    /// <summary>Hands the record to the background writer; false when it could not even be queued.</summary>
    public bool Save(Dto.TimerCounter record)
    {
        if (_blocked)
        {
            Log.Error("Timers not saved: " + Storage.FullPath(FilePath) + " could not be read nor kept aside, so it is not overwritten");
            return false;
        }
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
