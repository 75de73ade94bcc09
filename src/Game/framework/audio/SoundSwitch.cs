using Brindlepom.Engine;

/// <summary>
/// The player's sound switch, the save key "SoundOn" (true when absent). It is read from the key's
/// file in the save folder each time, so a write by the save store is seen at the next read; the
/// save store may install its own reader instead.
/// </summary>
public static class SoundSwitch
{
    public const string SaveFile = "Saves/SoundOn";

    private static Func<bool> _reader = ReadSaveFile;

    /// <summary>Where the switch is read from; none restores the save file.</summary>
    public static Func<bool> Reader
    {
        get => _reader;
        set => _reader = value ?? ReadSaveFile;
    }

    public static bool IsOn
    {
        get
        {
            try { return _reader(); }
            catch (Exception e)
            {
                Log.Error("Sound switch unreadable, sound stays on: " + e.Message);
                return true;
            }
        }
    }

    /// <summary>The switch as its save file holds it (on when absent or unreadable).</summary>
    public static bool ReadSaveFile()
    {
        if (!Storage.IsConfigured || !Storage.FileExists(SaveFile)) return true;
        try { return Prandle.Utils.FromJson<bool>(Storage.ReadAllText(SaveFile)); }
        catch (Exception)
        {
            // An unreadable switch is as good as absent: the default is on.
            return true;
        }
    }
}
