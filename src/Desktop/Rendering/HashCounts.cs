namespace Brindlepom.Desktop.Rendering;

/// <summary>
/// How many times each of a frame's paint hashes is held, in flat arrays: what a dictionary does for
/// <see cref="RepaintArea"/>'s matching, without its hashing of the key (the hashes are mixed already)
/// and with an emptying that costs nothing, since a list of thousands of commands is matched every frame.
/// </summary>
internal sealed class HashCounts
{
    private ulong[] _keys = new ulong[512];
    private int[] _counts = new int[512];
    // A slot is in use when it carries the current stamp; a new stamp empties the table.
    private int[] _stamps = new int[512];
    private int _stamp;
    private int _mask = 511;

    /// <summary>Empties the table for up to this many distinct hashes.</summary>
    public void Clear(int capacity)
    {
        // At most half full, so a probe ends soon.
        var size = _keys.Length;
        while (size < 2 * capacity) size *= 2;
        if (size != _keys.Length)
        {
            _keys = new ulong[size];
            _counts = new int[size];
            _stamps = new int[size];
            _stamp = 0;
            _mask = size - 1;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    /// <summary>The count of a hash (0 for one not seen since the clear), to read or change.</summary>
    public ref int this[ulong hash]
    {
        get
        {
            var i = (int)hash & _mask;
            while (_stamps[i] == _stamp && _keys[i] != hash) i = (i + 1) & _mask;
            if (_stamps[i] != _stamp)
            {
                _stamps[i] = _stamp;
                _keys[i] = hash;
                _counts[i] = 0;
            }
            return ref _counts[i];
        }
    }
}
