using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ironbay.Desktop.Audio;

/// <summary>
/// On Linux the sound library's ALSA layer prints some thirty lines to the console while it looks for
/// a sound card that is not there. Those are notes for developers: players get the game's own
/// "no sound device" line instead.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    /// <summary>Sends ALSA's messages nowhere; call it before the audio device opens.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA, no messages to silence.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA's handler also takes printf-style arguments after these; ignoring them is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
