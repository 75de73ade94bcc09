using Brindlepom.Engine;

namespace Brindlepom.Desktop;

/// <summary>Runs the frames without a window: one fixed step per frame, as fast as the machine allows.</summary>
internal static class HeadlessRun
{
    /// <summary>
    /// Where a headless run's device clock starts; from there it advances 1/50 s a frame, so the
    /// same seed and input script see the same dates and time-outs every time.
    /// </summary>
    public static readonly DateTime ClockStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public static int Run(GameHost host, string scene, int? frames, QuitSignals signals)
    {
        // Shaped with the window's fonts, so text lays out as it would in the window.
        using var shaper = TextShaper.FromFolder(Path.Combine(Resources.AssetsRoot, "fonts"));
        var previousMeasurer = TextMetrics.Measurer;
        if (shaper != null) TextMetrics.Measurer = new ShapingTextMeasurer(shaper);
        try
        {
            return Loop(host, scene, frames, signals);
        }
        finally
        {
            TextMetrics.Measurer = previousMeasurer;
        }
    }

    private static int Loop(GameHost host, string scene, int? frames, QuitSignals signals)
    {
        host.LoadScene(scene);
        var n = 0;
        while (!host.QuitRequested && !signals.Requested && (frames == null || n < frames))
        {
            host.Step();
            n++;
        }
        host.Quit();
        return 0;
    }
}
