using Brindlepom.Desktop.Bench;
using Brindlepom.Desktop.InputDevices;
using Brindlepom.Desktop.Rendering;
using Brindlepom.Desktop.Window;
using Brindlepom.Engine;

namespace Brindlepom.Desktop;

/// <summary>Runs the frames in the desktop window, paced to the game's frame-rate target.</summary>
internal static class WindowRun
{
    /// <param name="building">The host, being set up on another thread while the window opens.</param>
    public static int Run(Task<GameHost> building, string scene, CommandLine cl, QuitSignals signals)
    {
        // Reading the font files takes about as long as opening the window, so both happen at once;
        // glyphs are rasterised later, when a text first needs them.
        // Each starts once the host is set up, so that what it logs reaches the log file the host opens.
        var shaperLoad = building.ContinueWith(_ => TextShaper.FromFolder(Path.Combine(Resources.AssetsRoot, "fonts")), TaskScheduler.Default);
        // How each kind of content file is read is pure reflection, and costly the first time; a spare core
        // works it out while the window opens and the first scene loads its data.
        var contracts = building.ContinueWith(_ => AssetJson.PrepareContracts(typeof(GameMaster).Assembly), TaskScheduler.Default);
        // The same for the JSON form of the player's save, which the first scene reads and writes.
        var saves = building.ContinueWith(_ => SaveJsonWarmup.Run(), TaskScheduler.Default);
        using var window = new GameWindow();
        var opened = window.Open();
        // The host holds the log file, so the window's failure is told only once it is there.
        var host = building.GetAwaiter().GetResult();
        if (!opened)
        {
            Log.Error(GameWindow.OpenFailure);
            shaperLoad.Result?.Dispose();
            return 1;
        }
        // Sound only where a device opens; otherwise the engine's silent backend stays in place.
        var audio = new RaylibAudioBackend();
        if (audio.IsReady) AudioBackends.Install(audio);
        else
        {
            audio.Shutdown();
            Log.Warning("No sound device is ready; the game runs silently");
        }
        using var shaper = shaperLoad.Result;
        using var renderer = new RaylibRenderer(window.View, Resources.AssetsRoot, shaper);
        var input = new RaylibInput(() => window.Box);
        var previousMeasurer = TextMetrics.Measurer;
        // Layout measures the very glyphs the renderer draws.
        if (shaper != null) TextMetrics.Measurer = new ShapingTextMeasurer(shaper);
        var bench = WindowBench.FromEnvironment();
        host.Backend = bench == null ? renderer : bench.Around(renderer);
        // A replayed run takes its pointer and keys from the script alone; the real mouse would
        // otherwise move the pointer away between a scripted press and its release.
        host.InputSource = cl.InputFile == null ? input : null;
        try
        {
            host.LoadScene(scene);
            Loop(host, window, input, cl.Frames, signals, bench);
            // A failed preparation costs only time: each load works out what it needs itself.
            if (contracts.IsFaulted) Log.Warning("Preparing how content files are read failed: " + contracts.Exception!.GetBaseException().Message);
            if (saves.IsFaulted) Log.Warning("Preparing how the save is read and written failed: " + saves.Exception!.GetBaseException().Message);
            host.Quit();
            return cl.Screenshot != null && !window.SaveScreenshot(cl.Screenshot) ? 1 : 0;
        }
        finally
        {
            host.Backend = null;
            host.InputSource = null;
            if (ReferenceEquals(AudioBackends.Current, audio)) AudioBackends.Uninstall();
            TextMetrics.Measurer = previousMeasurer;
        }
    }

    private static void Loop(GameHost host, GameWindow window, RaylibInput input, int? frames, QuitSignals signals, WindowBench? bench)
    {
        var paused = false;
        var everFocused = false;
        var n = 0;
        while (frames == null || n < frames)
        {
            if (window.CloseRequested || signals.Requested || host.QuitRequested) break;
            var focused = window.Focused;
            // Without a window manager (a bare X server) a window may never get focus; only losing a
            // focus it once had counts as going to the background.
            everFocused |= focused;
            var nowPaused = window.Minimised || (everFocused && !focused);
            host.SetFocused(focused);
            if (nowPaused != paused)
            {
                paused = nowPaused;
                if (paused) input.Forget();
                host.SetPaused(paused);
            }
            window.Pace();
            host.Step(window.FrameTime);
            window.Present();
            // Start-up is measured to this line.
            if (n == 0) Log.Info("First frame shown");
            if (bench?.Shown(n) is { } figures) Log.Info(figures);
            n++;
        }
    }
}
