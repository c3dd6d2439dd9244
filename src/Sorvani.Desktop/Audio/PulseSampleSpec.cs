using System.Runtime.InteropServices;

namespace Sorvani.Desktop.Audio;

/// <summary>The sound server's record of a sample format, rate and channel count.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct PulseSampleSpec
{
    public int Format;
    public uint Rate;
    public byte Channels;
}
