using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Runs the engine frame by frame, with a window backend or headless. A frame: input, fixed steps
/// (physics and contacts, at most 5 catch-up steps), Update, routines, LateUpdate, drawing,
/// end-of-frame routines, destruction. Tests make one per test, step it and inject input.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly HostOptions _options;
    private bool _quit;
    private bool _disposed;

    public GameHost(HostOptions? options = null)
    {
        _options = options ?? new HostOptions();
        Log.ToConsole = _options.LogToConsole;
        Runtime = EngineRuntime.Reset();
        if (_options.ClockStart is { } start) DeviceClock.Set(start);
        else DeviceClock.UseSystem();
        Application.QuitRequested = false;
        Application.IsPaused = false;
        Application.IsFocused = true;
        QuitSaves.Clear();
        Storage.Configure(DataFolder.Resolve(_options.DataDir));
        Device.Configure(_options.Debug, _options.Offline, _options.Language);
        if (_options.Seed.HasValue) Rand.Seed(_options.Seed.Value);
        Current = this;
    }

    /// <summary>The host that runs now, if any.</summary>
    public static GameHost? Current { get; private set; }

    public EngineRuntime Runtime { get; }
    public InputState Input => Runtime.Input;
    public DrawList DrawList => Runtime.DrawList;
    public IRenderBackend? Backend { get; set; }
    public IInputSource? InputSource { get; set; }
    public int FrameCount => Runtime.Clock.FrameCount;
    public bool QuitRequested => Application.QuitRequested;
    public string ActiveSceneName => Runtime.Scenes.ActiveSceneName;

    /// <summary>Seconds of one headless frame.</summary>
    public float FrameDelta => _options.FrameDelta > 0f ? _options.FrameDelta : Time.FixedDeltaTime;

    /// <summary>Loads a scene at once (the first scene, or a test's scene).</summary>
    public bool LoadScene(string name) => Runtime.Scenes.LoadNow(name);

    /// <summary>Runs one frame of the given real length (headless frame length by default).</summary>
    public void Step(float? realDelta = null)
    {
        ThrowIfDisposed();
        EngineRuntime.Current = Runtime;
        InputSource?.Poll(Input);
        _options.InputScript?.Feed(Runtime.Clock.FrameCount, Input);
        Input.BeginFrame();
        Runtime.RunFrame(realDelta ?? FrameDelta);
        Backend?.Render(Runtime.DrawList);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !_quit; i++) Step();
    }

    /// <summary>Runs frames until the given game seconds (unscaled) have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var end = Runtime.Clock.UnscaledTime + seconds - 1e-6;
        while (Runtime.Clock.UnscaledTime < end && !_quit) Step();
    }

    /// <summary>Steps until the condition holds; false when it did not within the frame budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Presses and releases the pointer at a screen point over two frames.</summary>
    public void Tap(Vector2 screen)
    {
        Input.PointerDown(screen);
        Step();
        Input.PointerUp(screen);
        Step();
    }

    /// <summary>Presses at one point, moves in even steps over the frames, and releases at the other.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        Input.PointerDown(from);
        Step();
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            Input.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        if (!release) return;
        Input.PointerUp(to);
        Step();
    }

    public void PressKey(KeyCode key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (Application.IsPaused == paused) return;
        Application.IsPaused = paused;
        if (paused) Input.ReleaseAll();
        Runtime.Broadcast(c => c.OnApplicationPause(paused));
    }

    public void SetFocused(bool focused) => Application.IsFocused = focused;

    /// <summary>Ends the run: OnApplicationQuit reaches the components, the registered quit saves run, preferences are saved, every queued write lands and the log reaches its file.</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        Runtime.Broadcast(static c => c.OnApplicationQuit());
        QuitSaves.RunAll();
        Preferences.Save();
        Storage.Flush();
        Log.Info("Quit after " + Runtime.Clock.FrameCount + " frames");
        Log.Flush();
    }

    private void ThrowIfDisposed()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(GameHost));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.Shutdown();
        if (ReferenceEquals(Current, this)) Current = null;
        // A run ended without Quit (a test, an error) still gets its queued writes onto the disk.
        Storage.Flush();
        Log.CloseFile();
    }
}
