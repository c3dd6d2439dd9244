/*
 * Runs the score engine behind integer handles, so that callers deal in raw addresses and never
 * see a managed object. A caller obtains a handle from vizRender_new, parses a file, may slice the
 * result, renders it, and ends with vizRender_free. The Renderer behind the handle carries the
 * score, the head count and the linearity setting from one call to the next, and its Arena is what
 * the results are written through. Calls that answer an address use 0 for no result.
 */
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Sorvani.Scores.Layout;
using Sorvani.Scores.Model;
using Sorvani.Scores.Reading;

namespace com.halvorn.VIZ;

/// <summary>The score engine's raw entry points and native records. Everything behind them is safe code.</summary>
public static partial class VIZParse_Internal
{
    /// <summary>
    /// The dictionary protects only the table; no lock is taken here around a Renderer, so callers
    /// should not overlap calls on one handle.
    /// </summary>
    private static readonly ConcurrentDictionary<nint, Renderer> Renderers = new();
    private static long _nextHandle;

    /// <summary>Where the engine's own log lines go; the app points it at its log.</summary>
    public static Action<string> Log { get; set; } = line => Console.Error.WriteLine(line);

    public static int vizRender_new(nint renderPtr)
    {
        if (renderPtr == 0)
            return -1;
        // Incremented before use, so the first handle is 1 and 0 can mean no renderer. It is a
        // key, not an address.
        var handle = (nint)Interlocked.Increment(ref _nextHandle);
        // Registered before the handle is written out, so a caller never holds a handle that is
        // not yet in the table.
        Renderers[handle] = new Renderer();
        Marshal.WriteIntPtr(renderPtr, handle);
        return 0;
    }

    public static nint vizRender_parse(nint vizRenderPtr, nint fileName, nint vizConfigPtr, nint weakLen, nint weakArrPtr,
        nint inflexionLen, nint inflexionArrPtr, nint directionLen, nint directionArrPtr, nint groupLen, nint groupArrPtr,
        nint genGroupCallback)
    {
        if (!Renderers.TryGetValue(vizRenderPtr, out var renderer))
            return 0;
        var path = Marshal.PtrToStringUTF8(fileName) ?? "";
        // A null config gives all zeros: no heads and linear layout.
        var config = vizConfigPtr == 0 ? default : NativeArena.Get<VizConfig>(vizConfigPtr, 0);
        try
        {
            var score = ScoreFile.Read(path);
            renderer.Score = score;
            // Kept on the renderer for slice and render; 20 becomes 16 and -3 becomes 0.
            renderer.HeadNum = Math.Clamp(config.headNum, 0, 16);
            renderer.NonLinear = config.isNolinear != 0;
            var (measures, seconds) = ScoreLayout.Extent(score, renderer.HeadNum, renderer.NonLinear);
            return new InforWriter(renderer.Arena).Infor(score, measures, seconds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Drops any earlier score as well, so slice and render answer 0 until a parse
            // succeeds.
            renderer.Score = null;
            Log($"___VIZParse___ refused {path}: {e.Message}");
            return 0;
        }
    }

    /// <summary>Keeps only written measures first to last, both included, of the last parsed score; answers its summary.</summary>
    public static nint vizRender_slice(nint vizRenderPtr, int first, int last)
    {
        if (!Renderers.TryGetValue(vizRenderPtr, out var renderer) || renderer.Score is not { } score)
            return 0;
        var cut = ScoreSlice.Cut(score, first, last);
        // Replaces the stored score, so a second slice cuts what the first one left; only a new
        // parse brings dropped measures back.
        renderer.Score = cut;
        var (measures, seconds) = ScoreLayout.Extent(cut, renderer.HeadNum, renderer.NonLinear);
        return new InforWriter(renderer.Arena).Infor(cut, measures, seconds);
    }

    public static nint vizRender_render(nint vizRenderPtr, nint renderInfoPtr, nint percussionInfor, nint indexArr, nint len, nint voiceArr,
        nint voiceLen, nint multipleWidth, nint isNoTail)
    {
        if (!Renderers.TryGetValue(vizRenderPtr, out var renderer) || renderer.Score is not { } score || renderInfoPtr == 0)
            return 0;
        var settings = NativeArena.Get<RenderInfor>(renderInfoPtr, 0);
        // The length arguments are addresses of ints, not the counts themselves.
        var count = len == 0 ? 0 : NativeArena.Get<int>(len, 0);
        // Drops indexes outside the score. With two tracks, [1, 5, -1] becomes [1], while [5]
        // becomes empty and falls back to track 0 below.
        var tracks = NativeArena.Read<int>(indexArr, count).ToArray().Where(t => t >= 0 && t < score.Tracks.Count).ToArray();
        var voices = voiceArr == 0 || voiceLen == 0 ? null : NativeArena.Read<int>(voiceArr, NativeArena.Get<int>(voiceLen, 0)).ToArray();
        var options = new LayoutOptions
        {
            HeadNum = renderer.HeadNum,
            NonLinear = renderer.NonLinear,
            SpaceHeight = settings.spaceHeight > 0 ? settings.spaceHeight : 10,
            BaseNoteWidth = settings.baseNoteWidth > 0 ? settings.baseNoteWidth : ScoreLayout.MinBeatWidth,
            Type = settings.type,
            Tracks = tracks.Length > 0 ? tracks : [0],
            Voices = voices,
            MultipleWidth = multipleWidth == 0 ? 0 : NativeArena.Get<float>(multipleWidth, 0),
        };
        try
        {
            var laid = ScoreLayout.Lay(score, options);
            return new NativeWriter(renderer.Arena, options.SpaceHeight).Score(laid);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A score that read but cannot be laid out gives an empty render, never a crash of the view.
            Log($"___VIZParse___ cannot lay out: {e.Message}");
            // The score is kept, unlike after a refused parse, so another call can try other
            // settings.
            return 0;
        }
    }

    public static nint vizRender_free(nint vizRenderPtr)
    {
        // Removal hands the renderer to one caller only, so repeated calls do not dispose it
        // twice.
        if (Renderers.TryRemove(vizRenderPtr, out var renderer))
            renderer.Dispose();
        return 0;
    }
}
