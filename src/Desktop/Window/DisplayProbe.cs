using System.Runtime.InteropServices;

namespace Brindlepom.Desktop.Window;

/// <summary>
/// Whether a window can reach a display at all. The window library goes on setting up its drawing after it failed to
/// reach one and crashes the process there, so a run without a display is caught before the window is asked for.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>False only where the run surely has no display; true wherever it cannot tell, and the window tries.</summary>
    public static bool Reachable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x)) return !string.IsNullOrEmpty(wayland);
        if (!string.IsNullOrEmpty(wayland)) return true;
        // The window opens through X here: ask the X library itself, which reads the same DISPLAY.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)) return true;
            var display = ((delegate* unmanaged[Cdecl]<sbyte*, nint>)open)(null);
            if (display == 0) return false;
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
