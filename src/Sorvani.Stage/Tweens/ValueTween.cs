using EaseKind = Sorvani.Stage.Ease;

namespace Sorvani.Stage;

/// <summary>A tween of one value read and written through accessors, between the start value and an end value.</summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> get;
    private readonly Action<T> set;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T> endFromStart;
    private T start;
    private T end;

    /// <param name="endFromStart">The end value for a given start value: the fixed end, or the start plus a change.</param>
    internal ValueTween(object target, SceneObject owner, float duration, Func<T> get, Action<T> set,
        Func<T, T, float, T> lerp, Func<T, T> endFromStart)
        : base(target, owner, duration, EaseKind.OutQuad)
    {
        this.get = get;
        this.set = set;
        this.lerp = lerp;
        this.endFromStart = endFromStart;
    }

    protected override void Begin()
    {
        start = get();
        end = endFromStart(start);
    }

    protected override void Apply(float eased) => set(lerp(start, end, eased));

    protected override void Reverse()
    {
        end = get();
        start = endFromStart(end);
        MarkStarted();
        set(start);
    }
}
