using Sorvani.Scores.Layout;
using Sorvani.Scores.Model;

namespace com.halvorn.VIZ;

/// <summary>One renderer behind a native handle: the last parsed score, its options, and the memory of every render so far.</summary>
internal sealed class Renderer : IDisposable
{
    public NativeArena Arena { get; } = new();
    public Score? Score { get; set; }
    public int HeadNum { get; set; }
    public bool NonLinear { get; set; }

    public void Dispose() => Arena.Dispose();
}
