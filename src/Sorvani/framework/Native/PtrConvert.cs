using System.Runtime.InteropServices;

namespace Sorvani.Framework;

/// <summary>
/// Moves managed arrays and records into unmanaged memory and back. Blocks handed out belong to the caller, who
/// releases them with <see cref="Marshal.FreeHGlobal"/> after the native call.
/// </summary>
public static class PtrConvert
{
    public static IntPtr Add(IntPtr ptr, int offset) => ptr + offset;

    public static T PtrToStructure<T>(IntPtr ptr) => Marshal.PtrToStructure<T>(ptr)!;

    public static void StructureToPtr<T>(T obj, IntPtr ptr, bool fDeleteOld) =>
        Marshal.StructureToPtr(obj!, ptr, fDeleteOld);

    public static void StructureToPtr<T>(T[] objArr, IntPtr ptr, bool fDeleteOld)
    {
        var size = Marshal.SizeOf<T>();
        for (var i = 0; i < objArr.Length; i++)
            StructureToPtr(objArr[i], ptr + i * size, fDeleteOld);
    }

    /// <summary>
    /// Reads <paramref name="length"/> records. With a callback the native array holds twin records of type
    /// <typeparamref name="T2"/>, so the stride is the twin's size; without one it holds <typeparamref name="T1"/> itself.
    /// </summary>
    public static T1[]? convertGenericArr<T1, T2>(IntPtr ptr, int length, ConvertDelegate<T1>? callBack)
    {
        if (length == 0 || ptr == IntPtr.Zero)
            return null;

        var result = new T1[length];
        if (callBack != null)
        {
            var stride = Marshal.SizeOf<T2>();
            for (var i = 0; i < length; i++)
                result[i] = callBack(ptr + i * stride);
        }
        else
        {
            var stride = Marshal.SizeOf<T1>();
            for (var i = 0; i < length; i++)
                result[i] = PtrToStructure<T1>(ptr + i * stride);
        }

        return result;
    }

    public static int[]? convertIntArr(IntPtr ptr, int length)
    {
        if (length == 0 || ptr == IntPtr.Zero)
            return null;

        var result = new int[length];
        Marshal.Copy(ptr, result, 0, length);
        return result;
    }

    public static float[]? convertFloatArr(IntPtr ptr, int length)
    {
        if (length == 0 || ptr == IntPtr.Zero)
            return null;

        var result = new float[length];
        Marshal.Copy(ptr, result, 0, length);
        return result;
    }

    public static string? convertString(IntPtr ptr) => ptr == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(ptr);

    /// <summary>One contiguous block holding the records of <paramref name="arr"/>.</summary>
    public static IntPtr unConvertArr<T>(T[] arr, bool fDeleteOld)
    {
        ArgumentNullException.ThrowIfNull(arr);
        var block = Marshal.AllocHGlobal(Math.Max(1, arr.Length * Marshal.SizeOf<T>()));
        StructureToPtr(arr, block, fDeleteOld);
        return block;
    }

    /// <summary>
    /// A block of row pointers, each to a block of its row's records; a null row is pointer 0. Row lengths travel
    /// separately. The caller frees every non-zero row block, then the pointer block.
    /// </summary>
    public static IntPtr unConvertArrArr<T>(T[]?[] arr, bool fDeleteOld)
    {
        ArgumentNullException.ThrowIfNull(arr);
        var rows = new IntPtr[arr.Length];
        var block = Marshal.AllocHGlobal(Math.Max(1, arr.Length * IntPtr.Size));
        try
        {
            for (var i = 0; i < arr.Length; i++)
                rows[i] = arr[i] is { } row ? unConvertArr(row, fDeleteOld) : IntPtr.Zero;
        }
        catch
        {
            foreach (var row in rows)
            {
                if (row != IntPtr.Zero)
                    Marshal.FreeHGlobal(row);
            }

            Marshal.FreeHGlobal(block);
            throw;
        }

        if (rows.Length > 0)
            Marshal.Copy(rows, 0, block, rows.Length);
        return block;
    }
}
