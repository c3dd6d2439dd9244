using System.Runtime.InteropServices;

namespace Sorvani.Audio.Native;

/// <summary>
/// The raw entry points of SpeexDSP's echo canceller, as its C API declares them, found in the shared library when it
/// is there. Samples are 16-bit; the state is an opaque pointer that only these entries touch.
/// </summary>
public sealed unsafe class SpeexEcho_Internal
{
    /// <summary>Debian's libspeexdsp1.</summary>
    public const string Library = "libspeexdsp.so.1";

    public const int SPEEX_ECHO_GET_FRAME_SIZE = 3;
    public const int SPEEX_ECHO_SET_SAMPLING_RATE = 24;

    private readonly delegate* unmanaged<int, int, int, int, IntPtr> stateInitMc;
    private readonly delegate* unmanaged<IntPtr, short*, short*, short*, void> cancellation;
    private readonly delegate* unmanaged<IntPtr, int, void*, int> ctl;
    private readonly delegate* unmanaged<IntPtr, void> stateReset;
    private readonly delegate* unmanaged<IntPtr, void> stateDestroy;

    private SpeexEcho_Internal(IntPtr library)
    {
        stateInitMc = (delegate* unmanaged<int, int, int, int, IntPtr>)NativeLibrary.GetExport(library, "speex_echo_state_init_mc");
        cancellation = (delegate* unmanaged<IntPtr, short*, short*, short*, void>)NativeLibrary.GetExport(library, "speex_echo_cancellation");
        ctl = (delegate* unmanaged<IntPtr, int, void*, int>)NativeLibrary.GetExport(library, "speex_echo_ctl");
        stateReset = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(library, "speex_echo_state_reset");
        stateDestroy = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(library, "speex_echo_state_destroy");
    }

    /// <summary>The entry points of <paramref name="library"/>; null, with the reason, when it cannot be loaded or lacks one.</summary>
    public static SpeexEcho_Internal? Open(string library, out string? failure)
    {
        failure = null;
        if (!NativeLibrary.TryLoad(library, out var handle))
        {
            failure = $"{library} could not be loaded";
            return null;
        }

        try
        {
            return new SpeexEcho_Internal(handle);
        }
        catch (EntryPointNotFoundException exception)
        {
            failure = $"{library}: {exception.Message}";
            return null;
        }
    }

    public IntPtr speex_echo_state_init_mc(int frameSize, int filterLength, int nbMic, int nbSpeakers) =>
        stateInitMc(frameSize, filterLength, nbMic, nbSpeakers);

    public void speex_echo_cancellation(IntPtr st, short* rec, short* play, short* output) => cancellation(st, rec, play, output);

    public int speex_echo_ctl(IntPtr st, int request, void* ptr) => ctl(st, request, ptr);

    /// <summary>The same for callers without pointers: one frame of each, of the state's frame size.</summary>
    public void speex_echo_cancellation(IntPtr st, ReadOnlySpan<short> rec, ReadOnlySpan<short> play, Span<short> output)
    {
        fixed (short* heard = rec, played = play, cleaned = output)
            cancellation(st, heard, played, cleaned);
    }

    /// <summary>A request that takes or gives one int.</summary>
    public int speex_echo_ctl(IntPtr st, int request, ref int value)
    {
        fixed (int* at = &value)
            return ctl(st, request, at);
    }

    public void speex_echo_state_reset(IntPtr st) => stateReset(st);

    public void speex_echo_state_destroy(IntPtr st) => stateDestroy(st);
}
