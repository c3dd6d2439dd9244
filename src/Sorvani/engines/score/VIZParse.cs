/*
 * Drives the native score engine through one shared handle. parse creates the handle if there is
 * none, loads a file and returns its description; slice then narrows that score, and render lays
 * out chosen tracks and returns the result as managed records. Arguments travel as unmanaged
 * blocks, with a zero pointer standing for an argument that was not given. The handle, the latest
 * result pointers and the grouping callback are static, so a new call replaces what the previous
 * one left. viz_free ends the cycle, and a later parse starts a new one.
 */
using System.Runtime.InteropServices;
using com.halvorn.VIZ.structs;
using Sorvani.Framework;

namespace com.halvorn.VIZ;

/// <summary>The only way into the score engine: parse a score, lay it out for a view, copy the records, free the engine.</summary>
public static partial class VIZParse
{
    /// <summary>
    /// Engine handle, 0 when there is none. parse fills it, slice and render need it, and viz_free
    /// resets it.
    /// </summary>
    public static nint vizRenderPtr;
    /// <summary>
    /// Native description from the latest parse or slice, from which the returned VizInfor is
    /// converted.
    /// </summary>
    public static nint vizInforPtr;
    public static nint musicScoreRenderPtr;
    /// <summary>
    /// Length used by convertChordRender for fret and finger lists, so it has to be right before
    /// chords are converted.
    /// </summary>
    public static int curTrackStringNum = MinChordStrings;
    /// <summary>
    /// Read by the native hook when the engine calls back. Each parse that gets as far as the
    /// engine call replaces it, even with null.
    /// </summary>
    public static GenGroupCallback? staticGenGroupCallback;
    public static string buildDate = "2023-03-14-release";
    public static string gitSHA1 = "0c5e0b3f4a1d2e6f7a8b9c0d1e2f3a4b5c6d7e8f";

    // Kept here so the collector never takes the delegate the engine holds a pointer to.
    private static readonly GenGroupCallbackInternal GroupHook = _genGroupCallbackInternal;

    /// <summary>
    /// Runs before the first use of the class, so the log route is in place before any engine call
    /// made from here.
    /// </summary>
    static VIZParse()
    {
        VIZParse_Internal.Log = line => Log.Warning(line);
    }

    /// <summary>
    /// Loads a score and makes it the current one for slice and render. The optional arrays and the
    /// configuration may be null; a missing file throws IOException.
    /// </summary>
    public static VizInfor parse(string fileName, VizConfig? vizConfig, int[][]? weakArr, int[][]? inflexionArr, int[][]? directionArr,
        int[][]? groupArr, GenGroupCallback? genGroupCallback)
    {
        Log.Info("___VIZParse___ parse() viz=" + fileName + "  , VizConfig=(" + (vizConfig?.ToString() ?? "") + "), genGroupCallback=" +
                 (genGroupCallback?.Method.Name ?? "null"));
        // Checked before anything unmanaged is allocated, so this throw leaves nothing to release.
        if (!File.Exists(fileName))
            throw new IOException("viz file is not exists! [" + fileName + "]");

        var path = Marshal.StringToHGlobalAnsi(fileName);
        nint config = 0;
        // Without a configuration the pointer stays 0 and no block is allocated, which the finally
        // block tests for.
        if (vizConfig is { } given)
        {
            config = Marshal.AllocHGlobal(Marshal.SizeOf<VIZParse_Internal.VizConfig>());
            PtrConvert.StructureToPtr(new VIZParse_Internal.VizConfig
            {
                headNum = given.headNum,
                isNolinear = given.isNolinear,
                isGame = given.isGame,
                gameIndex = given.gameIndex,
                isTieLyrics = given.isTieLyrics,
            }, config, false);
        }

        var (weakLen, weak) = Jagged(weakArr);
        var (inflexionLen, inflexion) = Jagged(inflexionArr);
        var (directionLen, direction) = Jagged(directionArr);
        var (groupLen, group) = Jagged(groupArr);
        // Must be set before the engine call, because the hook has no other way to find the
        // managed callback.
        staticGenGroupCallback = genGroupCallback;
        // The engine gets the fixed GroupHook, not the caller's delegate, so the caller's delegate
        // needs no native signature. Without a callback it gets 0.
        var hook = genGroupCallback is null ? 0 : Marshal.GetFunctionPointerForDelegate(GroupHook);
        // An existing handle is reused, so repeated parses do not create further engines.
        if (vizRenderPtr == 0)
            vizRenderPtr = newVizRender();
        try
        {
            vizInforPtr = VIZParse_Internal.vizRender_parse(vizRenderPtr, path, config, weakLen, weak, inflexionLen, inflexion, directionLen, direction,
                groupLen, group, hook);
            return convertVizInfor(vizInforPtr);
        }
        finally
        {
            // Released even when the engine call or the conversion throws.
            Marshal.FreeHGlobal(path);
            if (config != 0)
                Marshal.FreeHGlobal(config);
        }
    }

    /// <summary>Cuts the parsed score down to its written measures first to last, both included.</summary>
    public static VizInfor slice(int first, int last)
    {
        Log.Info("___VIZParse___ slice() measures " + first + " to " + last);
        // Needs an earlier parse; with no handle the result is the default value and vizInforPtr
        // is left as it was.
        if (vizRenderPtr == 0)
            return default;
        vizInforPtr = VIZParse_Internal.vizRender_slice(vizRenderPtr, first, last);
        return convertVizInfor(vizInforPtr);
    }

    /// <summary>A jagged array for the engine: a cell with its row count and its row pointers; none gives 0 and 0.</summary>
    private static (nint Count, nint Rows) Jagged(int[][]? rows)
    {
        // Null and empty differ: null gives no count cell at all, while an empty array gives a
        // cell holding 0.
        if (rows is null)
            return (0, 0);
        var count = Marshal.AllocHGlobal(sizeof(int));
        Marshal.WriteInt32(count, rows.Length);
        return (count, PtrConvert.unConvertArrArr(rows, false));
    }

    /// <summary>
    /// Bridges the engine to staticGenGroupCallback: native lists become managed arrays, with an
    /// empty array in place of null, and the callback reports its result length through count. With
    /// no callback the count stays 0 and so does the returned pointer.
    /// </summary>
    private static nint _genGroupCallbackInternal(nint arr, nint denArr, nint emptyArr, int length, int num, int den, nint len)
    {
        var count = 0;
        var result = staticGenGroupCallback?.Invoke(PtrConvert.convertIntArr(arr, length) ?? [], PtrConvert.convertIntArr(denArr, length) ?? [],
            PtrConvert.convertIntArr(emptyArr, length) ?? [], length, num, den, ref count);
        // Written for a count of 0 as well, so the engine does not read a stale length.
        if (len != 0)
            Marshal.WriteInt32(len, count);
        // The block is not freed here, because its address is the return value.
        return count > 0 && result is not null ? PtrConvert.unConvertArr(result, false) : 0;
    }

    /// <summary>
    /// Renders with the shared handle and keeps the native result for currentMSRenderPtr. If
    /// nothing has been parsed, that pointer becomes 0.
    /// </summary>
    public static MusicScoreRender render(RenderInfor renderInfor, int[]? indexArr, int[]? voiceArr, float multipleWidth, int isNoTail)
    {
        var result = _render(out var pointer, vizRenderPtr, renderInfor, new PercussionInfor(), indexArr, voiceArr, multipleWidth, isNoTail);
        musicScoreRenderPtr = pointer;
        return result;
    }

    /// <summary>
    /// Does the work behind render for any handle the caller supplies. It leaves
    /// musicScoreRenderPtr alone and hands the native pointer back through the out parameter, 0 if
    /// there is no handle.
    /// </summary>
    public static MusicScoreRender _render(out nint _musicScoreRenderPtr, nint _vizRenderPtr, RenderInfor renderInfor, PercussionInfor percussionInfor,
        int[]? indexArr, int[]? voiceArr, float multipleWidth, int isNoTail)
    {
        _musicScoreRenderPtr = 0;
        if (_vizRenderPtr == 0)
            return default;
        var blocks = new List<nint>();
        // The engine takes even single numbers by pointer, so each value gets its own block,
        // listed in blocks for release at the end.
        nint Cell<T>(T value) where T : unmanaged
        {
            var cell = Marshal.AllocHGlobal(Marshal.SizeOf<T>());
            PtrConvert.StructureToPtr(value, cell, false);
            blocks.Add(cell);
            return cell;
        }

        var settings = Cell(new VIZParse_Internal.RenderInfor
        {
            spaceHeight = renderInfor.spaceHeight,
            baseNoteWidth = renderInfor.baseNoteWidth,
            type = renderInfor.type,
        });
        var percussion = Percussion(percussionInfor, blocks);
        // A null track list means track 0. The same list goes to the conversion, so both sides
        // agree on which tracks were asked for.
        var tracks = indexArr ?? [0];
        var trackList = PtrConvert.unConvertArr(tracks, false);
        blocks.Add(trackList);
        var trackCount = Cell(tracks.Length);
        nint voiceList = 0, voiceCount = 0;
        if (voiceArr is not null)
        {
            voiceList = PtrConvert.unConvertArr(voiceArr, false);
            blocks.Add(voiceList);
            voiceCount = Cell(voiceArr.Length);
        }

        nint width = 0, tail = 0;
        // isNoTail counts only together with a positive multipleWidth: 0 and 1 pass neither, 1.5
        // and -1 pass the width alone, 1.5 and 0 pass both.
        if (multipleWidth > 0)
        {
            width = Cell(multipleWidth);
            if (isNoTail >= 0)
                tail = Cell(isNoTail);
        }

        Log.Info(string.Format("___VIZParse___ vizRender_render() baseNoteWidth={0}, spaceHeight={1}, viewHeight={2}, viewWidth={3}, type={4}, " +
                               "showIndexArr={5}, voiceArr={6}, multipleWidth={7}, isNoTail={8}", renderInfor.baseNoteWidth, renderInfor.spaceHeight,
            renderInfor.viewHeight, renderInfor.viewWidth, renderInfor.type, ConvertUtil.arrToString(tracks), ConvertUtil.arrToString(voiceArr),
            multipleWidth, isNoTail));
        try
        {
            _musicScoreRenderPtr = VIZParse_Internal.vizRender_render(_vizRenderPtr, settings, percussion, trackList, trackCount, voiceList, voiceCount,
                width, tail);
            return convertMusicScoreRender(_musicScoreRenderPtr, tracks, false);
        }
        finally
        {
            // Our engine copies what it is handed before it returns, so every block of the call can go at once.
            foreach (var block in blocks)
                Marshal.FreeHGlobal(block);
        }
    }

    /// <summary>
    /// Builds the percussion record, or returns 0 when there are no instruments. Blocks added to
    /// the list are freed by _render after the engine call, so the pointer must not be kept beyond
    /// it.
    /// </summary>
    private static nint Percussion(PercussionInfor infor, List<nint> blocks)
    {
        if (infor.instrumentArr is not { Length: > 0 } instruments)
            return 0;
        nint Ints(int[]? values)
        {
            if (values is null)
                return 0;
            var block = PtrConvert.unConvertArr(values, false);
            blocks.Add(block);
            return block;
        }

        // Null presets and banks become empty arrays, while null string numbers and layouts stay
        // 0. Row lengths are taken from the pitch rows, a null row counting 0, so rows of 2, null
        // and 3 give 2, 0, 3; the record has no separate lengths for positions.
        var record = new VIZParse_Internal.PercussionInfor
        {
            instrumentArr = Ints(instruments),
            presetArr = Ints(infor.presetArr ?? []),
            bankArr = Ints(infor.bankArr ?? []),
            pitchArrArr = infor.pitchArrArr is null ? 0 : PtrConvert.unConvertArrArr(infor.pitchArrArr, false),
            positionArrArr = infor.positionArrArr is null ? 0 : PtrConvert.unConvertArrArr(infor.positionArrArr, false),
            pitchLengthArr = Ints(infor.pitchArrArr?.Select(row => row?.Length ?? 0).ToArray()),
            stringNumArr = Ints(infor.stringNumArr),
            layoutArr = Ints(infor.layoutArr),
            length = instruments.Length,
        };
        var cell = Marshal.AllocHGlobal(Marshal.SizeOf<VIZParse_Internal.PercussionInfor>());
        PtrConvert.StructureToPtr(record, cell, false);
        blocks.Add(cell);
        return cell;
    }

    public static void viz_free()
    {
        if (vizRenderPtr != 0)
        {
            VIZParse_Internal.vizRender_free(vizRenderPtr);
            Log.Info("___VIZParse___ vizRender_free()");
        }

        // Zeroing the handle makes a second call harmless and tells parse to create a new engine.
        vizRenderPtr = 0;
    }

    public static nint currentMSRenderPtr() => musicScoreRenderPtr;

    /// <summary>
    /// Creates an engine and returns its handle without storing it, so the caller decides where it
    /// lives.
    /// </summary>
    public static nint newVizRender()
    {
        var cell = Marshal.AllocHGlobal(IntPtr.Size);
        try
        {
            // The engine writes the handle through this cell; starting from 0 means an unwritten
            // cell reads as no handle.
            Marshal.WriteIntPtr(cell, 0);
            VIZParse_Internal.vizRender_new(cell);
            return Marshal.ReadIntPtr(cell);
        }
        finally
        {
            Marshal.FreeHGlobal(cell);
        }
    }

    /// <summary>
    /// Adds beatTime and beatOffsetTime of the last beat in measure headNum, counted from 1 on the
    /// first track. headNum 0 or missing lists give 0; a number beyond the measures throws.
    /// </summary>
    public static float getHeadMeasureTime(MusicScoreRender msRender, int headNum)
    {
        if (headNum == 0 || msRender.trackRenderArr is not { Length: > 0 } tracks || tracks[0].measureRenderArr is not { } measures)
            return 0;
        var measure = measures[headNum - 1];
        // One past the measure's last beat: an offset of 4 and a length of 4 give 8, so beats[7]
        // is read.
        var k = measure.length + measure.beatOffsetLength;
        if (k == 0 || tracks[0].beatRenderArr is not { } beats)
            return 0;
        return beats[k - 1].beatTime + beats[k - 1].beatOffsetTime;
    }

    public static VizInfor convertVizInfor(nint ptr)
    {
        if (ptr == 0)
            return default;
        var r = PtrConvert.PtrToStructure<VIZParse_Internal.VizInfor>(ptr);
        // Read first because each track's string count is also the length of its tuning row below.
        var stringNums = PtrConvert.convertIntArr(r.stringNumArr, r.trackNum);
        var tunings = new int[]?[Math.Max(0, r.trackNum)];
        for (var i = 0; i < tunings.Length && r.tuneArrArr != 0; i++)
            tunings[i] = PtrConvert.convertIntArr(PtrConvert.PtrToStructure<nint>(PtrConvert.Add(r.tuneArrArr, i * IntPtr.Size)), stringNums?[i] ?? 0);
        return new VizInfor
        {
            trackNum = r.trackNum,
            lyricsTrackIndex = r.lyricsTrackIndex,
            measureRenderLength = r.measureRenderLength,
            measureInforLength = r.measureInforLength,
            instrumentArr = PtrConvert.convertIntArr(r.instrumentArr, r.trackNum),
            presetArr = PtrConvert.convertIntArr(r.presetArr, r.trackNum),
            bankArr = PtrConvert.convertIntArr(r.bankArr, r.trackNum),
            partArr = PtrConvert.convertIntArr(r.partArr, r.trackNum),
            capoArr = PtrConvert.convertIntArr(r.capoArr, r.trackNum),
            stringNumArr = stringNums,
            tuneArrArr = tunings,
            totalTime = r.totalTime,
            tempo = r.tempo,
            key = r.key,
        };
    }
}
