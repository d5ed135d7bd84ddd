using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Thornvale.Desktop.Audio;

/// <summary>
/// On a machine without a sound card the sound library's probing makes ALSA print some thirty-five error lines
/// to stderr. Those are handed to a handler that drops them; the game says once, itself, that it plays silent.
/// </summary>
internal static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA's handler is variadic; the fixed arguments are all that is read, and nothing is printed.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(nint file, int line, nint function, int err, nint fmt) { }

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler(&Drop); }
        catch (DllNotFoundException) { } // no ALSA at all: nothing to quiet
        catch (EntryPointNotFoundException) { } // an ALSA without the hook: its lines stay, the game still runs
    }
}
