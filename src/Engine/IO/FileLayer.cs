using System.Runtime.InteropServices;

namespace Brindlepom.Engine;

/// <summary>The real file system behind <see cref="Storage"/>. Methods are virtual so a test can make one fail.</summary>
public class FileLayer : IFileLayer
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

    public virtual void SyncDirectory(string path)
    {
        // .NET opens no folder as a stream, so the folder goes to the disk through the C library, on Linux only.
        if (!OperatingSystem.IsLinux()) return;
        var fd = Open(path, OpenReadOnly | OpenCloseOnExec);
        if (fd < 0) throw new IOException("Could not open the folder " + path + " to sync it (errno " + Marshal.GetLastPInvokeError() + ")");
        try
        {
            if (Fsync(fd) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                // EINVAL: this file system cannot sync a folder, so there is nothing more to force.
                if (errno != ErrnoInvalid) throw new IOException("Could not sync the folder " + path + " (errno " + errno + ")");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    public virtual void Append(string path, byte[] bytes, bool startsLine)
    {
        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        var length = stream.Length;
        if (startsLine && length > 0)
        {
            stream.Seek(length - 1, SeekOrigin.Begin);
            if (stream.ReadByte() != '\n') stream.WriteByte((byte)'\n');
        }
        stream.Seek(0, SeekOrigin.End);
        stream.Write(bytes, 0, bytes.Length);
    }

    public virtual void MoveNoOverwrite(string source, string target) => File.Move(source, target, overwrite: false);
    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);
    public virtual long FileLength(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : 0;
    }

    public virtual bool FileExists(string path) => File.Exists(path);
    public virtual void DeleteFile(string path) => File.Delete(path);
    public virtual bool DirectoryExists(string path) => Directory.Exists(path);
    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public virtual void DeleteDirectory(string path, bool recursive) => Directory.Delete(path, recursive);
    public virtual string[] GetFiles(string path) => Directory.GetFiles(path);
    public virtual string[] GetDirectories(string path) => Directory.GetDirectories(path);

    private const int OpenReadOnly = 0;
    private const int OpenCloseOnExec = 0x80000;
    private const int ErrnoInvalid = 22;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
