using System.Numerics;
using Brindlepom.Engine;
using Raylib_cs;

namespace Brindlepom.Desktop.Window;

/// <summary>
/// The resizable desktop window. The game draws into a fixed 540×960 off-screen view, which is
/// scaled to fit the window with bars on the spare sides.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Brindlepom";
    private static readonly Raylib_cs.Color _bars = new(18, 14, 24, 255);
    private RenderTexture2D _view;
    private bool _open;
    private int _fps = int.MinValue;
    private ViewShake? _shake;

    public int ViewWidth => Device.ScreenWidth;
    public int ViewHeight => Device.ScreenHeight;
    public RenderTexture2D View => _view;

    public Letterbox Box => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ViewWidth, ViewHeight);

    /// <summary>What raylib prints of its own: its warnings and errors.</summary>
    public const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    /// <summary>What the caller logs when <see cref="Open"/> fails.</summary>
    public const string OpenFailure = "The window could not be opened (no display?); run with --headless to play without one";

    /// <summary>Opens the window; false when no display or GL context can be had (the caller logs <see cref="OpenFailure"/>).</summary>
    public bool Open()
    {
        if (!DisplayProbe.Reachable()) return false;
        Raylib.SetTraceLogLevel(TraceLevel);
        // No high-DPI flag: window, mouse and view sizes then share one unit on every display.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(ViewWidth, ViewHeight, Title);
        if (!Raylib.IsWindowReady()) return false;
        _open = true;
        // Esc belongs to the game (closing windows, going back), not to Raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(ViewWidth / 4, ViewHeight / 4);
        FitToMonitor();
        _view = Raylib.LoadRenderTexture(ViewWidth, ViewHeight);
        Raylib.SetTextureFilter(_view.Texture, TextureFilter.Bilinear);
        Pace();
        _shake = new ViewShake(Raylib.GetTime);
        return true;
    }

    private void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mh = Raylib.GetMonitorHeight(monitor);
        var mw = Raylib.GetMonitorWidth(monitor);
        if (mh <= 0 || mw <= 0) return;
        var k = MathF.Min(1f, MathF.Min(mh * 0.9f / ViewHeight, mw * 0.9f / ViewWidth));
        if (k >= 1f) return;
        Raylib.SetWindowSize((int)(ViewWidth * k), (int)(ViewHeight * k));
        Raylib.SetWindowPosition((mw - (int)(ViewWidth * k)) / 2, (mh - (int)(ViewHeight * k)) / 2);
    }

    /// <summary>Follows the game's frame-rate target (-1: the display's refresh rate).</summary>
    public void Pace()
    {
        var target = Application.TargetFrameRate;
        if (target == _fps) return;
        _fps = target;
        var fps = target > 0 ? target : Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(fps > 0 ? fps : 60);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool Minimised => Raylib.IsWindowMinimized();
    public bool Focused => Raylib.IsWindowFocused();
    public float FrameTime => Raylib.GetFrameTime();

    /// <summary>Shows the view letterboxed in the window and waits out the rest of the frame.</summary>
    public void Present()
    {
        var box = Box;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_bars);
        // Render textures are stored bottom-up; a negative source height turns them the right way.
        var src = new Rectangle(0, 0, ViewWidth, -ViewHeight);
        var shake = _shake?.Offset() ?? Vector2.Zero;
        Raylib.DrawTexturePro(_view.Texture, src, new Rectangle(box.X + shake.X, box.Y + shake.Y, box.Width, box.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>Saves the view as it was last drawn, as an opaque PNG.</summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Screenshot folder for " + path + " cannot be made: " + e.Message);
            return false;
        }
        var image = Raylib.LoadImageFromTexture(_view.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var ok = Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
        if (ok) Log.Info("Screenshot saved: " + path);
        else Log.Error("Screenshot could not be written to " + path);
        return ok;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _shake?.Dispose();
        Raylib.UnloadRenderTexture(_view);
        Raylib.CloseWindow();
    }
}
