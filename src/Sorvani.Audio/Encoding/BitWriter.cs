/*
 * Packs bits at BitPosition in a fixed buffer, where Write only turns ones on, so Reset must zero
 * the bytes before the buffer is used again.
 */
namespace Sorvani.Audio.Encoding;

/// <summary>Writes bits most significant first into a byte buffer.</summary>
internal sealed class BitWriter(int capacityBytes)
{
    private readonly byte[] bytes = new byte[capacityBytes];

    public int BitPosition { get; private set; }

    public byte[] Bytes => bytes;

    public void Reset()
    {
        Array.Clear(bytes);
        BitPosition = 0;
    }

    public void Write(int value, int bits)
    {
        for (var bit = bits - 1; bit >= 0; bit--)
        {
            // At position 10 this sets bit 0x80 >> 2 = 0x20 of byte 1.
            if (((value >> bit) & 1) != 0)
                bytes[BitPosition >> 3] |= (byte)(0x80 >> (BitPosition & 7));
            BitPosition++;
        }
    }
}
