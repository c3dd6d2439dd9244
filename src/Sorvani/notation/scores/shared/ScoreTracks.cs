using System.Runtime.CompilerServices;
using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

/// <summary>
/// The audio engine's one list of backing tracks, shared by every score view of the process. A track's id is its
/// place in the list, so the engine holds one view's files at a time: each view's own files are kept here, the view
/// takes the list with them when it starts playing, and gives it back empty when it is hidden or destroyed.
/// </summary>
public static class ScoreTracks
{
    private sealed class Files
    {
        public List<string> Paths { get; } = [];

        public float TotalTime { get; set; }
    }

    private static ConditionalWeakTable<object, Files> wanted = [];
    private static readonly List<string> loaded = [];
    private static object? owner;

    static ScoreTracks() => ModuleState.OnUnload(() =>
    {
        wanted = [];
        loaded.Clear();
        owner = null;
    });

    /// <summary>The view whose files the engine holds now; null when it holds none.</summary>
    public static object? Owner => owner;

    /// <summary>The files the engine holds, in track order.</summary>
    public static IReadOnlyList<string> Loaded => loaded;

    /// <summary>The view's own files, in the order it added them; the engine holds them only while the view owns the list.</summary>
    public static IReadOnlyList<string> Of(object view) => wanted.TryGetValue(view, out var files) ? files.Paths : [];

    /// <summary>The view starts over with no files; the engine's list is emptied only when it holds the view's.</summary>
    public static void Clear(object view)
    {
        wanted.AddOrUpdate(view, new Files());
        if (owner == view)
            Empty();
    }

    /// <summary>
    /// Appends one file to the view's files, and to the engine's list when the view holds it; another view's
    /// tracks stay until this view plays. Returns the track's id, its place among the view's files.
    /// </summary>
    public static int Add(object view, string path, float totalTime)
    {
        var files = wanted.GetValue(view, _ => new Files());
        files.TotalTime = totalTime;
        files.Paths.Add(path);
        if (owner == view)
        {
            AudioProcess.addAudioTrackFileName(path, (int)totalTime, null);
            loaded.Add(path);
        }

        return files.Paths.Count - 1;
    }

    /// <summary>Makes the view's files the engine's tracks, unless they are already.</summary>
    public static void Take(object view)
    {
        if (owner == view)
            return;
        Empty();
        owner = view;
        if (!wanted.TryGetValue(view, out var files))
            return;
        foreach (var path in files.Paths)
        {
            AudioProcess.addAudioTrackFileName(path, (int)files.TotalTime, null);
            loaded.Add(path);
        }
    }

    /// <summary>Stops and empties the engine's list when the view holds it; the view keeps its files for its next play.</summary>
    public static void Release(object view)
    {
        if (owner != view)
            return;
        Empty();
        owner = null;
    }

    /// <summary>The view is gone: its files are forgotten and the engine holds none of them.</summary>
    public static void Forget(object view)
    {
        Release(view);
        wanted.Remove(view);
    }

    private static void Empty()
    {
        if (loaded.Count > 0)
            AudioProcess.stopAllTracks();
        AudioProcess.clearAllTracks();
        loaded.Clear();
    }
}
