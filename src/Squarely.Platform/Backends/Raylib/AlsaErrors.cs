using System.Runtime.InteropServices;

namespace Squarely.Platform;

/// <summary>
/// The ALSA library prints a line to standard error for every device it probes and cannot find;
/// on a machine without a sound card that is forty lines before the game says anything. Its error
/// handler is replaced by one that drops them. Where ALSA is not installed there is nothing to quiet.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static bool _quieted;

    public static void Quiet()
    {
        if (_quieted || !OperatingSystem.IsLinux())
        {
            return;
        }

        _quieted = true;
        try
        {
            _ = snd_lib_error_set_handler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // The handler is variadic in C; a callee that never reads the extra arguments may leave them out.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int err, byte* format)
    {
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
