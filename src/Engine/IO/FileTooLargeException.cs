using System.Globalization;

namespace Brindlepom.Engine;

/// <summary>A data file too large for any save: its readers keep it aside as damaged instead of reading it whole.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(string path, long length)
        : base("the file holds " + (length / (1024.0 * 1024.0)).ToString("0.#", CultureInfo.InvariantCulture) + " MiB, more than the "
               + Storage.MaxDataFileBytes / (1024 * 1024) + " MiB any save needs")
    {
        Path = path;
        Length = length;
    }

    public string Path { get; }
    public long Length { get; }
}
