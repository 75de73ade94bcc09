namespace Brindlepom.Engine;

/// <summary>The low-level file operations under <see cref="Storage"/>; tests swap it to make a step fail.</summary>
public interface IFileLayer
{
    /// <summary>Creates a new file (failing if it exists), writes the bytes and forces them to the disk.</summary>
    void WriteNewFileDurably(string path, byte[] bytes);

    /// <summary>Moves a file over another in one atomic step (same folder).</summary>
    void Replace(string source, string target);

    /// <summary>Forces the folder's entries (a rename into it) to the disk; a no-op where the platform cannot.</summary>
    void SyncDirectory(string path);

    /// <summary>Adds the bytes at the end of the file, made when missing; with <paramref name="startsLine"/> an unfinished last line is closed first.</summary>
    void Append(string path, byte[] bytes, bool startsLine);

    /// <summary>Moves a file to a name that must not exist yet.</summary>
    void MoveNoOverwrite(string source, string target);

    byte[] ReadAllBytes(string path);
    /// <summary>The file's size in bytes; 0 for a missing file.</summary>
    long FileLength(string path);
    bool FileExists(string path);
    void DeleteFile(string path);
    bool DirectoryExists(string path);
    void CreateDirectory(string path);
    void DeleteDirectory(string path, bool recursive);
    string[] GetFiles(string path);
    string[] GetDirectories(string path);
}
