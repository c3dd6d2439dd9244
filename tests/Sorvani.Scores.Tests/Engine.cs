/*
 * Calls the engine with raw pointers to unmanaged memory, so that the tests cross the same
 * boundary as native callers. The constructor obtains a handle, Parse reads a score into it, and
 * Render, which needs a parsed score, lays out the chosen tracks. Memory for arguments comes from
 * Cell and lives until Dispose, so results have to be read before then.
 */
using System.Runtime.InteropServices;
using com.halvorn.VIZ;

namespace Sorvani.Scores.Tests;

/// <summary>Drives the engine through its native entry points, as the app's bridge does.</summary>
internal sealed class Engine : IDisposable
{
    /// <summary>
    /// Every block handed out by Cell, owned here and freed only by Dispose.
    /// </summary>
    private readonly List<nint> _cells = [];
    public nint Handle { get; }

    public Engine()
    {
        // The engine writes its handle through this pointer, so the cell is the size of a pointer.
        var cell = Cell(IntPtr.Size);
        VIZParse_Internal.vizRender_new(cell);
        Handle = Marshal.ReadIntPtr(cell);
    }

    /// <summary>
    /// Returns a pointer to the score's information, or 0 if the file was refused. The name is
    /// freed right after the call, while the configuration stays until Dispose.
    /// </summary>
    public nint Parse(string path, int headNum = 0, bool nonLinear = false)
    {
        var name = Marshal.StringToCoTaskMemUTF8(path);
        var config = Cell(Marshal.SizeOf<VIZParse_Internal.VizConfig>());
        Marshal.StructureToPtr(new VIZParse_Internal.VizConfig { headNum = headNum, isNolinear = nonLinear ? 1 : 0 }, config, false);
        var infor = VIZParse_Internal.vizRender_parse(Handle, name, config, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        Marshal.FreeCoTaskMem(name);
        return infor;
    }

    /// <summary>
    /// A null voices passes null pointers for both list and count, unlike an empty array, which
    /// passes a count of 0. A multipleWidth of 0 or less likewise passes no width at all.
    /// </summary>
    public nint Render(int[] tracks, int[]? voices = null, float multipleWidth = -1, float spaceHeight = 10, float baseNoteWidth = 40)
    {
        var settings = Cell(Marshal.SizeOf<VIZParse_Internal.RenderInfor>());
        Marshal.StructureToPtr(new VIZParse_Internal.RenderInfor { spaceHeight = spaceHeight, baseNoteWidth = baseNoteWidth }, settings, false);
        var (list, count) = Ints(tracks);
        var (voiceList, voiceCount) = voices is null ? (0, 0) : Ints(voices);
        nint width = 0;
        if (multipleWidth > 0)
        {
            width = Cell(sizeof(float));
            Marshal.StructureToPtr(multipleWidth, width, false);
        }

        return VIZParse_Internal.vizRender_render(Handle, settings, 0, list, count, voiceList, voiceCount, width, 0);
    }

    private (nint List, nint Count) Ints(int[] values)
    {
        // Room for at least one number, so an empty array still has a cell of its own.
        var list = Cell(Math.Max(1, values.Length) * sizeof(int));
        Marshal.Copy(values, 0, list, values.Length);
        var count = Cell(sizeof(int));
        Marshal.WriteInt32(count, values.Length);
        return (list, count);
    }

    private nint Cell(int bytes)
    {
        var cell = Marshal.AllocHGlobal(bytes);
        // AllocHGlobal does not clear its memory, so this makes whatever is not written later read
        // as zero.
        for (var i = 0; i < bytes; i++)
            Marshal.WriteByte(cell, i, 0);
        _cells.Add(cell);
        return cell;
    }

    public void Dispose()
    {
        // The engine goes first, while the memory it was given still exists.
        VIZParse_Internal.vizRender_free(Handle);
        foreach (var cell in _cells)
            Marshal.FreeHGlobal(cell);
    }
}
