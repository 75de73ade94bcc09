namespace Brindlepom.Engine;

/// <summary>The real file system behind <see cref="Storage"/>. Methods are virtual so a test can make one fail.</summary>
internal class FileLayer : IFileLayer
{
    public virtual void WriteNewFileDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes, 0, bytes.Length);
        // Flush(true) reaches the disk, not just the OS cache; without it a crash after the rename
        // can leave the target empty on some file systems.
        stream.Flush(true);
    }

    public virtual void Replace(string source, string target) => File.Move(source, target, overwrite: true);
    public virtual void MoveNoOverwrite(string source, string target) => File.Move(source, target, overwrite: false);
    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);
    public virtual bool FileExists(string path) => File.Exists(path);
    public virtual void DeleteFile(string path) => File.Delete(path);
    public virtual bool DirectoryExists(string path) => Directory.Exists(path);
    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public virtual void DeleteDirectory(string path, bool recursive) => Directory.Delete(path, recursive);
    public virtual string[] GetFiles(string path) => Directory.GetFiles(path);
    public virtual string[] GetDirectories(string path) => Directory.GetDirectories(path);
}
