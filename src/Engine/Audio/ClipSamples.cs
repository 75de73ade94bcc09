namespace Brindlepom.Engine;

/// <summary>
/// The samples behind one or more clips, and the backend's copy of them: a sound made once is played under every
/// name it is known by. A long sound is made on a worker while its clips already know their length; until the
/// samples are there its voices run silent on the engine's clock.
/// </summary>
/// <remarks>
/// The worker only fills a sample array: it makes no engine object and touches nothing the game reads, so a
/// headless replay is the same whenever the worker finishes.
/// </remarks>
internal sealed class ClipSamples
{
    private float[] _data;
    private readonly Task<float[]>? _making;
    private readonly int _length;
    private string? _name;

    // The backend's copy of the samples, valid while the backend generation matches.
    internal int BackendSound;
    internal int BackendGeneration = -1;

    /// <summary>Held by a recipe, or by more than one clip: a clip writing its samples takes a copy of its own first.</summary>
    internal bool Shared;

    public ClipSamples(float[] data)
    {
        _data = data;
        _length = data.Length;
    }

    private ClipSamples(string name, int length, Func<float[]> make)
    {
        _data = Array.Empty<float>();
        _length = length;
        _name = name;
        _making = Task.Run(make);
    }

    /// <summary>Samples of the given count (interleaved), made on a worker from now on.</summary>
    public static ClipSamples Later(string name, int length, Func<float[]> make) => new(name, length, make);

    /// <summary>The interleaved sample count, known before the samples are made.</summary>
    public int Length => _length;

    /// <summary>Whether the samples are there; the frame thread asks, and never waits.</summary>
    public bool IsReady
    {
        get
        {
            if (_making == null) return true;
            if (!_making.IsCompleted) return false;
            Take();
            return true;
        }
    }

    /// <summary>The samples; when they are still being made this waits for them (a read of the sound itself, never the frame's play).</summary>
    public float[] Data
    {
        get
        {
            if (_making != null && _name != null)
            {
                try { _making.Wait(); }
                catch (AggregateException) { }
                Take();
            }
            return _data;
        }
    }

    // Once, on the thread that reads them first: the made samples, fitted to the promised length, or silence after a failure.
    private void Take()
    {
        var name = _name;
        if (name == null) return;
        _name = null;
        if (_making!.IsFaulted)
        {
            Log.Error("The sound " + name + " could not be made, it plays silent: " + _making.Exception!.GetBaseException().Message);
            _data = new float[_length];
            return;
        }
        var made = _making.Result;
        if (made.Length != _length)
        {
            Log.Warning("The sound " + name + " was made with " + made.Length + " samples instead of " + _length + "; it is cut or padded to its length");
            Array.Resize(ref made, _length);
        }
        _data = made;
    }
}
