/*
 * Checks the copying of arrays, records and texts between managed and unmanaged memory, and the
 * text form of arrays. Most tests write a block with the unConvert methods, read it back with the
 * convert methods or through raw pointers, and free it in a finally block, so that a failed check
 * does not leak it. A block does not tell its length, so the reader has to pass the count. Records
 * with array fields go through a flat twin struct and a callback that builds the managed object.
 */
using System.Runtime.InteropServices;
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

public sealed class MarshallingTests
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Point
    {
        public float x;
        public float y;
    }

    /// <summary>A native twin: an array travels as a pointer and a length.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Row_Internal
    {
        public int id;
        public IntPtr values;
        public int length;
    }

    private sealed record Row(int Id, int[]? Values);

    [Fact]
    public void Absent_native_arrays_read_as_null_never_as_empty()
    {
        var block = PtrConvert.unConvertArr(new[] { 1, 2 }, false);
        try
        {
            // The pointer is valid here; a count of 0 is enough to give null.
            Assert.Null(PtrConvert.convertIntArr(block, 0));
            Assert.Null(PtrConvert.convertFloatArr(IntPtr.Zero, 3));
            Assert.Null(PtrConvert.convertGenericArr<int, int>(IntPtr.Zero, 5, null));
            Assert.Null(PtrConvert.convertString(IntPtr.Zero));
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
    }

    [Fact]
    public void Arrays_and_records_go_out_and_come_back_unchanged()
    {
        Point[] points = [new() { x = 1.5f, y = -2 }, new() { x = 3, y = 4.25f }];
        var ints = PtrConvert.unConvertArr(new[] { 7, -8, 9 }, false);
        var floats = PtrConvert.unConvertArr(new[] { 0.5f, -1e9f }, false);
        var bytes = PtrConvert.unConvertArr(new byte[] { 0, 255, 3 }, false);
        var records = PtrConvert.unConvertArr(points, false);
        try
        {
            Assert.Equal([7, -8, 9], PtrConvert.convertIntArr(ints, 3)!);
            Assert.Equal([0.5f, -1e9f], PtrConvert.convertFloatArr(floats, 2)!);
            // With the same type on both sides the memory is read directly, so null can stand in
            // for the callback.
            Assert.Equal([0, 255, 3], PtrConvert.convertGenericArr<byte, byte>(bytes, 3, null));
            // Add counts in bytes, not in elements: 4 bytes on lies the second int, -8.
            Assert.Equal(-8, PtrConvert.PtrToStructure<int>(PtrConvert.Add(ints, sizeof(int))));
            Assert.Equal(points, PtrConvert.convertGenericArr<Point, Point>(records, 2, null));

            // Overwrites the 7 at the start of the block in place, so the block is still freed
            // only once.
            PtrConvert.StructureToPtr(42, ints, false);
            Assert.Equal(42, PtrConvert.PtrToStructure<int>(ints));
        }
        finally
        {
            foreach (var block in new[] { ints, floats, bytes, records })
                Marshal.FreeHGlobal(block);
        }
    }

    [Fact]
    public void Jagged_arrays_are_a_block_of_row_pointers_with_zero_for_a_missing_row()
    {
        int[]?[] rows = [[1, 2], null, [3, 4, 5]];
        var block = PtrConvert.unConvertArrArr(rows, false);
        // The row addresses have to be read before the block is freed, because the test has no
        // other hold on the rows.
        var pointers = Enumerable.Range(0, 3).Select(i => PtrConvert.PtrToStructure<IntPtr>(block + i * IntPtr.Size)).ToArray();
        try
        {
            Assert.Equal(IntPtr.Zero, pointers[1]);
            Assert.Equal([1, 2], PtrConvert.convertIntArr(pointers[0], 2)!);
            Assert.Equal([3, 4, 5], PtrConvert.convertIntArr(pointers[2], 3)!);
        }
        finally
        {
            // A row is an allocation of its own, so freeing only the outer block would leak it.
            // The missing row has nothing to free.
            foreach (var row in pointers.Where(row => row != IntPtr.Zero))
                Marshal.FreeHGlobal(row);
            Marshal.FreeHGlobal(block);
        }
    }

    [Fact]
    public void Records_read_through_their_twin_step_by_the_twins_size()
    {
        // The second twin gets a zero pointer, which must come back as a null array and not as an
        // empty one.
        var values = new[] { PtrConvert.unConvertArr(new[] { 10, 11 }, false), IntPtr.Zero };
        Row_Internal[] twins = [new() { id = 1, values = values[0], length = 2 }, new() { id = 2, values = values[1], length = 0 }];
        var block = PtrConvert.unConvertArr(twins, false);
        try
        {
            // Row is a managed record without a native layout, so the step from one record to the
            // next has to come from the twin. In a 64-bit process its int, pointer and int take 24
            // bytes with padding, and the second record starts at offset 24.
            var rows = PtrConvert.convertGenericArr<Row, Row_Internal>(block, 2, ptr =>
            {
                var twin = PtrConvert.PtrToStructure<Row_Internal>(ptr);
                return new Row(twin.id, PtrConvert.convertIntArr(twin.values, twin.length));
            });

            Assert.Equal(1, rows![0].Id);
            Assert.Equal([10, 11], rows[0].Values!);
            Assert.Equal(2, rows[1].Id);
            Assert.Null(rows[1].Values);
        }
        finally
        {
            // The block holds only the address of these ints, so freeing the block does not free
            // them.
            Marshal.FreeHGlobal(values[0]);
            Marshal.FreeHGlobal(block);
        }
    }

    [Fact]
    public void Native_texts_are_utf8()
    {
        // This memory comes from the COM task allocator, so it goes back through FreeCoTaskMem and
        // not through FreeHGlobal as in the other tests.
        var text = Marshal.StringToCoTaskMemUTF8("小星星 ♩");
        try
        {
            Assert.Equal("小星星 ♩", PtrConvert.convertString(text));
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
        }
    }

    [Fact]
    public void Arrays_print_in_brackets_with_a_comma_after_every_element()
    {
        Assert.Equal("null", ConvertUtil.arrToString<int>(null));
        Assert.Equal("[]", ConvertUtil.arrToString(Array.Empty<int>()));
        Assert.Equal("[1,2,]", ConvertUtil.arrToString(new[] { 1, 2 }));
        Assert.Equal("[a,null,]", ConvertUtil.arrToString(new[] { "a", null }));
        Assert.Equal("[[1,],null,]", ConvertUtil.arrArrToString(new int[]?[] { [1], null }));
        // Widening keeps the sign: -128 stays -128 and does not turn into 128.
        Assert.Equal([-1, 127, -128], ConvertUtil.sbyteArr2IntArr([-1, 127, -128]));
    }
}
