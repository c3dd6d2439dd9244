/*
 * Hands out native memory by moving a pointer through large zeroed chunks, and offers helpers that
 * fill it with values, lists and text. Pieces are not freed singly: they live until Dispose
 * releases the chunks, after which the addresses handed out are dead. Address 0 stands for an
 * absent or empty list and for null text. The raw reads and writes check no bounds, so callers
 * must keep to the counts they allocated.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace com.halvorn.VIZ;

/// <summary>Native memory of one renderer, handed out in zeroed 8-byte-aligned pieces and freed all at once.</summary>
internal sealed unsafe class NativeArena : IDisposable
{
    private const int ChunkBytes = 1 << 20;
    private const int Alignment = 8;
    private readonly List<nint> _chunks = [];
    private byte* _next;
    private long _left;

    public nint Allocate(long bytes)
    {
        // Rounds up to a multiple of 8 so that the next piece stays aligned: 13 becomes 16, and 0
        // still takes 8.
        bytes = Math.Max(Alignment, (bytes + Alignment - 1) & ~(long)(Alignment - 1));
        // What is left of the old chunk is given up, not used later. A request above ChunkBytes
        // gets a chunk of just its own size.
        if (bytes > _left)
        {
            var size = Math.Max(ChunkBytes, bytes);
            var chunk = (byte*)NativeMemory.AllocZeroed((nuint)size);
            _chunks.Add((nint)chunk);
            _next = chunk;
            _left = size;
        }

        var block = _next;
        _next += bytes;
        _left -= bytes;
        return (nint)block;
    }

    public nint Block<T>(int count) where T : unmanaged => count > 0 ? Allocate((long)sizeof(T) * count) : 0;

    public nint One<T>(T value) where T : unmanaged
    {
        var block = Allocate(sizeof(T));
        Unsafe.Write((void*)block, value);
        return block;
    }

    /// <summary>
    /// The index counts items of T, not bytes, so T must be the type the block was made for.
    /// </summary>
    public static void Put<T>(nint block, int index, T value) where T : unmanaged => ((T*)block)[index] = value;

    public static T Get<T>(nint block, int index) where T : unmanaged => ((T*)block)[index];

    /// <summary>A copy of the values, or 0 for none or an empty list, which readers take as no list.</summary>
    public nint Copy<T>(ReadOnlySpan<T> values) where T : unmanaged
    {
        if (values.IsEmpty)
            return 0;
        var block = Block<T>(values.Length);
        values.CopyTo(new Span<T>((void*)block, values.Length));
        return block;
    }

    /// <summary>
    /// AsSpan views the list's own array, so the values are copied once, straight into the block.
    /// </summary>
    public nint Copy<T>(List<T>? values) where T : unmanaged => values is null ? 0 : Copy<T>(CollectionsMarshal.AsSpan(values));

    /// <summary>One value per item, written straight into a new block; 0 for no items.</summary>
    public nint Map<TItem, T>(List<TItem> items, Func<TItem, T> value) where T : unmanaged
    {
        if (items.Count == 0)
            return 0;
        var block = (T*)Block<T>(items.Count);
        for (var i = 0; i < items.Count; i++)
            block[i] = value(items[i]);
        return (nint)block;
    }

    public nint Map<TItem, T>(ReadOnlySpan<TItem> items, Func<TItem, T> value) where T : unmanaged
    {
        if (items.Length == 0)
            return 0;
        var block = (T*)Block<T>(items.Length);
        for (var i = 0; i < items.Length; i++)
            block[i] = value(items[i]);
        return (nint)block;
    }

    public nint Map<TItem, T>(IReadOnlyList<TItem> items, Func<TItem, T> value) where T : unmanaged
    {
        if (items.Count == 0)
            return 0;
        var block = (T*)Block<T>(items.Count);
        for (var i = 0; i < items.Count; i++)
            block[i] = value(items[i]);
        return (nint)block;
    }

    public nint Text(string? text)
    {
        if (text is null)
            return 0;
        var length = Encoding.UTF8.GetByteCount(text);
        // The extra byte stays zero from the chunk's allocation and ends the text, which ReadText
        // relies on. Empty text thus gets a real address, unlike null.
        var block = Allocate(length + 1);
        Encoding.UTF8.GetBytes(text, new Span<byte>((void*)block, length));
        return block;
    }

    public static string? ReadText(nint text) => text == 0 ? null : Marshal.PtrToStringUTF8(text);

    /// <summary>
    /// The span views the block without copying it, so it must not be used after the arena is
    /// disposed.
    /// </summary>
    public static ReadOnlySpan<T> Read<T>(nint block, int count) where T : unmanaged =>
        block == 0 || count <= 0 ? default : new ReadOnlySpan<T>((void*)block, count);

    public void Dispose()
    {
        foreach (var chunk in _chunks)
            NativeMemory.Free((void*)chunk);
        _chunks.Clear();
        // With nothing left, a later Allocate takes a new chunk instead of writing into freed
        // memory.
        _left = 0;
        _next = null;
    }
}
