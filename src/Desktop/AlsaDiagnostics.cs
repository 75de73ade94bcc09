using System.Runtime.InteropServices;

namespace Brindlepom.Desktop;

/// <summary>
/// Keeps the Linux sound library's own error printing off the console. Without a sound card it explains, in some
/// thirty lines on stderr, every device name it failed to open; the game says in one line that it runs silently.
/// </summary>
internal static unsafe class AlsaDiagnostics
{
    private static bool _silenced;

    /// <summary>Hands the sound library a handler that drops its messages; nothing happens where it is not installed.</summary>
    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        // The same library the sound device loads: one copy per process, so its handler is the one used.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)export;
        setHandler(&Drop);
        _silenced = true;
    }

    // The library declares the handler variadic; the arguments after the format are never read, which is safe where
    // variadic and fixed arguments are passed alike (x86-64 and ARM64 Linux).
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
