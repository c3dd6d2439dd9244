using EaseKind = Sorvani.Stage.Ease;

namespace Sorvani.Stage;

/// <summary>
/// One animation of one value of a target. It starts on the next tween phase, keeps running while its object is
/// inactive, and ends without a word when its object is destroyed. The fluent setters belong before it starts.
/// </summary>
public abstract class Tween
{
    private double elapsed;
    private float delayLeft;
    private int loops = 1;
    private LoopType loopType;
    private EaseKind ease;
    private Action? onComplete;

    protected Tween(object target, SceneObject owner, float duration, EaseKind defaultEase)
    {
        Target = target;
        Owner = owner;
        Duration = Math.Max(duration, 0);
        ease = defaultEase;
        Tweens.Add(this);
    }

    /// <summary>What the tween animates: the node or component it was made on.</summary>
    public object Target { get; }

    public float Duration { get; }

    public bool IsPaused { get; private set; }

    /// <summary>False once the tween completed, was killed or lost its target.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Whether it runs on real time, untouched by the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    internal SceneObject Owner { get; }

    protected bool Started { get; private set; }

    /// <summary>The target was destroyed: its object, or the component itself.</summary>
    internal bool TargetGone => SceneObject.IsMissing(Owner) || Target is Component { IsDestroyed: true };

    /// <summary>Waits this many seconds before starting.</summary>
    public Tween Delay(float seconds)
    {
        delayLeft = Math.Max(seconds, 0);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles; -1 plays forever.</summary>
    public Tween Loops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : count;
        loopType = type;
        return this;
    }

    public Tween Ease(EaseKind kind)
    {
        ease = kind;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Runs on real time, so a paused or slowed game does not hold it.</summary>
    public Tween Unscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Plays from the given end value to the value the target has now, which it takes at once.</summary>
    public Tween From()
    {
        if (!Started && IsActive && !TargetGone)
            Reverse();
        return this;
    }

    public Tween Pause()
    {
        IsPaused = true;
        return this;
    }

    public Tween Play()
    {
        IsPaused = false;
        return this;
    }

    /// <summary>Jumps to the end value and raises the completion.</summary>
    public void Complete()
    {
        if (!IsActive)
            return;
        if (TargetGone)
        {
            IsActive = false;
            return;
        }

        EnsureStarted();
        var end = TweenTiming.End(loops, loopType);
        Apply(Easing.Evaluate(ease, end));
        Finish();
    }

    /// <summary>Stops where it stands, without the completion.</summary>
    public void Kill() => IsActive = false;

    /// <summary>Advances by one frame; false when the tween is over and leaves the list.</summary>
    internal bool Step(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActive)
            return false;
        if (TargetGone)
        {
            IsActive = false;
            return false;
        }

        if (IsPaused)
            return true;

        var dt = IsUnscaled ? unscaledDeltaTime : deltaTime;
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0)
                return true;
            dt = -delayLeft;
            delayLeft = 0;
        }

        EnsureStarted();
        elapsed += dt;
        var progress = TweenTiming.Progress(elapsed, Duration, loops, loopType, out var finished);
        Apply(Easing.Evaluate(ease, progress));
        if (finished)
            Finish();
        return IsActive;
    }

    /// <summary>Takes the start value from the target, the moment the tween starts.</summary>
    protected abstract void Begin();

    /// <summary>Sets the target at eased progress (0 start, 1 end; back eases go beyond).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Turns the tween into its "from" form.</summary>
    protected abstract void Reverse();

    /// <summary>Marks the start as taken, for a "from" form that took it already.</summary>
    protected void MarkStarted() => Started = true;

    private void EnsureStarted()
    {
        if (Started)
            return;
        Started = true;
        Begin();
    }

    private void Finish()
    {
        IsActive = false;
        var action = onComplete;
        onComplete = null;
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
