using EaseKind = Sorvani.Stage.Ease;

namespace Sorvani.Stage;

/// <summary>A tween that moves a vector away from its start by a curve of progress and ends back on the start.</summary>
public sealed class OffsetTween : Tween
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private readonly Func<float, Vector3> offset;
    private Vector3 start;

    internal OffsetTween(object target, SceneObject owner, float duration, Func<Vector3> get, Action<Vector3> set,
        Func<float, Vector3> offset)
        : base(target, owner, duration, EaseKind.Linear)
    {
        this.get = get;
        this.set = set;
        this.offset = offset;
    }

    protected override void Begin() => start = get();

    protected override void Apply(float eased) => set(eased >= 1 ? start : start + offset(eased));

    /// <summary>A vibration has no "from" form: it starts and ends where the value is.</summary>
    protected override void Reverse()
    {
    }
}
