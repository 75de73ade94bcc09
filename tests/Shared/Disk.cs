using Brindlepom.Engine;

namespace Brindlepom.TestSupport;

/// <summary>The data folder as the disk holds it: every read first lets the background writer land what is queued.</summary>
internal static class Disk
{
    public static string Text(string path)
    {
        Storage.Flush();
        return File.ReadAllText(path);
    }

    public static byte[] Bytes(string path)
    {
        Storage.Flush();
        return File.ReadAllBytes(path);
    }

    public static bool Exists(string path)
    {
        Storage.Flush();
        return File.Exists(path);
    }

    public static string[] Files(string dir, string pattern = "*")
    {
        Storage.Flush();
        return Directory.GetFiles(dir, pattern);
    }

    public static void Write(string path, string text)
    {
        Storage.Flush();
        File.WriteAllText(path, text);
    }

    public static void Delete(string path)
    {
        Storage.Flush();
        File.Delete(path);
    }
}
