namespace Brindlepom.Engine;

/// <summary>
/// The log file's byte buffer, made with the file: a file stream makes its own buffer only at its first write,
/// which is whichever line first fills the writer's buffer, often one in the middle of play.
/// </summary>
internal sealed class LogFileBuffer : Stream
{
    private const int Size = 4096;
    private readonly FileStream _file;
    private readonly byte[] _buffer = new byte[Size];
    private int _used;

    public LogFileBuffer(FileStream unbuffered) => _file = unbuffered;

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    /// <summary>What the file holds with what still waits here (the roll-over reads it after a flush).</summary>
    public override long Length => _file.Length + _used;

    public override long Position
    {
        get => Length;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> bytes)
    {
        if (_used + bytes.Length > Size) PutOut();
        // A piece larger than the whole buffer goes straight on, after what waited before it.
        if (bytes.Length >= Size)
        {
            _file.Write(bytes);
            return;
        }
        bytes.CopyTo(_buffer.AsSpan(_used));
        _used += bytes.Length;
    }

    public override void Flush()
    {
        PutOut();
        _file.Flush();
    }

    private void PutOut()
    {
        if (_used == 0) return;
        // Emptied first: a failed write must not send the same bytes again with the next flush.
        var n = _used;
        _used = 0;
        _file.Write(_buffer, 0, n);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            try { PutOut(); }
            finally { _file.Dispose(); }
        }
        base.Dispose(disposing);
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
