using System.Globalization;

namespace Brindlepom.Engine;

/// <summary>What every store does with a file it cannot use: keep it aside, never over an earlier copy, and sweep up after cut-short writes.</summary>
/// <remarks>
/// A copy is named "&lt;file&gt;.corrupt-&lt;UTC time&gt;" beside the file, with "-2", "-3"... when that name is taken,
/// so a second damaged file in the same second (or under a clock that stands still) never replaces the first.
/// The callers log the one warning, since only they can say what the file held and what happens next.
/// </remarks>
public static class FileRecovery
{
    /// <summary>The text between a damaged file's name and its time stamp.</summary>
    public const string AsideMarker = ".corrupt-";

    private const int NameAttempts = 1000;

    /// <summary>Whether the text holds nothing at all: empty, white space or NUL bytes, as a power loss leaves a file.</summary>
    public static bool IsBlank(string? text)
    {
        if (text == null) return true;
        foreach (var c in text)
            if (c != '\0' && !char.IsWhiteSpace(c)) return false;
        return true;
    }

    /// <summary>A reader's reason on one line (JSON errors span several), so one damaged file gives one log line.</summary>
    public static string OneLine(string? reason)
    {
        if (string.IsNullOrEmpty(reason)) return "";
        var parts = reason.Split(new[] { "\r\n", "\n", "\r" }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return string.Join(" ", parts);
    }

    /// <summary>Moves the damaged file to a fresh aside name. False (with the reason) when it could not: the caller must then not write over it.</summary>
    public static bool TryMoveAside(string path, out string aside, out string error)
    {
        var full = Storage.FullPath(path);
        return TryPlaceAside(full, target => Storage.Layer.MoveNoOverwrite(full, target), out aside, out error);
    }

    /// <summary>Keeps the bytes read from a damaged file under a fresh aside name while the file itself stays in place.</summary>
    public static bool TryCopyAside(string path, byte[] bytes, out string aside, out string error)
    {
        var full = Storage.FullPath(path);
        return TryPlaceAside(full, target => Storage.Layer.WriteNewFileDurably(target, bytes), out aside, out error);
    }

    /// <summary>Deletes the temporary files that writes cut short by a crash left in the folder; returns how many went.</summary>
    /// <remarks>Call it when a store opens its folder; it waits for the queued writes so that none still under way is swept.</remarks>
    public static int RemoveTemporaryFiles(string folder)
    {
        string[] files;
        try
        {
            // Queued writes land first, so no temporary file the writer is still filling is taken for a leftover.
            Storage.Flush();
            var full = Storage.FullPath(folder);
            if (!Storage.Layer.DirectoryExists(full)) return 0;
            files = Storage.Layer.GetFiles(full);
        }
        catch (Exception e)
        {
            Log.Warning("Could not look for temporary files left in " + folder + ": " + e.Message);
            return 0;
        }

        var removed = 0;
        foreach (var file in files)
        {
            if (!Storage.IsTemporaryFile(file)) continue;
            try
            {
                Storage.Layer.DeleteFile(file);
                removed++;
            }
            catch (Exception e)
            {
                Log.Warning("Could not remove the temporary file " + file + " left by an interrupted write: " + e.Message);
            }
        }
        if (removed > 0)
            Log.Info("Removed " + removed + " temporary file" + (removed == 1 ? "" : "s") + " left by interrupted writes in " + Storage.FullPath(folder));
        return removed;
    }

    private static bool TryPlaceAside(string full, Action<string> place, out string aside, out string error)
    {
        // The stamp only helps a person sort the copies; the number after it is what keeps them apart.
        var stamp = full + AsideMarker + DeviceClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        error = "";
        for (var n = 1; n <= NameAttempts; n++)
        {
            aside = n == 1 ? stamp : stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            try
            {
                if (Storage.Layer.FileExists(aside)) continue;
                // Both ways of placing refuse an existing name, so a copy made meanwhile by another run survives too.
                place(aside);
                return true;
            }
            catch (Exception e)
            {
                error = e.Message;
                if (!Storage.Layer.FileExists(aside)) break;
            }
        }
        aside = "";
        if (error.Length == 0) error = "no free name beside it";
        return false;
    }
}
