/*
 * Step is the per-frame path: Move changes the content's anchored position, then the content and
 * view rectangles are compared with those of the last step to decide whether to refresh the bars
 * and raise the change event. Bars and normalised positions come in through SetNormalized, which
 * shifts the content and leaves the reporting to the next Step. Limits are worked out in the
 * viewport's frame, while positions are stored in the frame of the content's parent, so
 * ContentShift and ViewShift convert between them.
 */
namespace Sorvani.Stage;

public sealed partial class ScrollView
{
    /// <summary>One scroll phase: glide, spring back, update the bars, and report a move.</summary>
    internal void Step(float deltaTime)
    {
        if (Content is null || ViewRect is null)
            return;
        // Move divides by the time step while dragging, so a zero step skips it; bars and change
        // reports still run.
        if (deltaTime > 0)
            Move(deltaTime);

        var position = Content.AnchoredPosition;
        var content = ContentBounds();
        var view = ViewBounds();
        // The rectangles are compared too, so a resized view or content counts as a move even when
        // the position stays put.
        var moved = !hasPrevious || position != previousPosition || content != previousContent || view != previousView;
        if (moved || barsStale)
        {
            barsStale = false;
            UpdateBars(view, content);
        }

        if (!moved)
            return;

        // The first step has nothing to compare with, so it records the state without raising the
        // event.
        var first = !hasPrevious;
        hasPrevious = true;
        // Stored before the event, so that a listener that moves the content is noticed in the
        // next step.
        previousPosition = position;
        previousContent = content;
        previousView = view;
        if (!first)
            OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// A drag comes first, then a wheel glide, then spring and inertia; the first two return early,
    /// so they do not compete over the position.
    /// </summary>
    private void Move(float deltaTime)
    {
        var content = Content!;
        var position = content.AnchoredPosition;
        if (IsDragging)
        {
            if (Inertia && hasPrevious)
            {
                // The drag moves the content elsewhere; here its speed is sampled, 6 units in 0.02
                // seconds being 300 per second, and blended in to smooth out uneven frames.
                var measured = (position - previousPosition) / deltaTime;
                Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(deltaTime * VelocityFollow, 1));
            }

            return;
        }

        if (wheelTarget is { } target)
        {
            // The exponential makes the glide independent of frame rate: two half steps cover as
            // much as one whole step.
            var share = 1 - MathF.Exp(-deltaTime / WheelGlide);
            position = Vector2.Lerp(position, target, share);
            // The glide approaches its target without reaching it, so it snaps there once close
            // enough and ends.
            if (Vector2.Distance(position, target) < WheelLanding)
            {
                position = target;
                wheelTarget = null;
            }

            content.AnchoredPosition = position;
            return;
        }

        var offset = Overflow(Vector2.Zero);
        if (offset == Vector2.Zero && Velocity == Vector2.Zero)
            return;

        var velocity = Velocity;
        for (var axis = 0; axis < 2; axis++)
        {
            var speed = Along(velocity, axis);
            var at = Along(position, axis);
            var over = Along(offset, axis);
            // Overflow gives the way back inside, so at + over is the resting place; the spring
            // takes over the current speed through the ref argument.
            if (Movement == ScrollMovement.Elastic && over != 0)
            {
                at = ScrollMath.SmoothDamp(at, at + over, ref speed, Elasticity, deltaTime);
                if (MathF.Abs(speed) < RestSpeed)
                    speed = 0;
            }
            else if (Inertia)
            {
                // The rate is the share of speed left after one second: at 0.25, half a second
                // halves the speed.
                speed *= MathF.Pow(DecelerationRate, deltaTime);
                if (MathF.Abs(speed) < RestSpeed)
                    speed = 0;
                at += speed * deltaTime;
            }
            else
            {
                speed = 0;
            }

            position = With(position, axis, at);
            velocity = With(velocity, axis, speed);
        }

        Velocity = velocity;
        // The content has not been written yet, so the planned move is passed in and corrected
        // before it shows.
        if (Movement == ScrollMovement.Clamped)
            position += Overflow(position - content.AnchoredPosition);
        content.AnchoredPosition = position;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null || ViewRect is null)
            return 0;
        var view = ViewBounds();
        var content = ContentBounds();
        return ScrollMath.Normalized(Along(view.Min, axis), Along(view.Size, axis), Along(content.Min, axis),
            Along(content.Size, axis));
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null || ViewRect is null)
            return;
        var view = ViewBounds();
        var content = ContentBounds();
        var size = Along(content.Size, axis);
        var viewSize = Along(view.Size, axis);
        // Nothing is hidden along this axis, so there is no range for the value to cover.
        if (size <= viewSize)
            return;
        var wanted = ScrollMath.ContentMinFor(value, Along(view.Min, axis), viewSize, size);
        // With the view from 0 to 100 and content 300 long starting at -50, a value of 1 wants a
        // start of -200, a shift of -150.
        var shift = wanted - Along(content.Min, axis);
        if (MathF.Abs(shift) < float.Epsilon)
            return;
        // A glide left running would pull the content back to its old target in the next step.
        wheelTarget = null;
        Content.AnchoredPosition += ContentShift(axis == 0 ? new Vector2(shift, 0) : new Vector2(0, shift));
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back inside.</summary>
    private Vector2 Overflow(Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || Content is null)
            return Vector2.Zero;
        var view = ViewBounds();
        var content = ContentBounds();
        var shift = ViewShift(delta);
        var pivot = Content.Pivot;
        // An axis that does not scroll reports no overflow. Content starting at 20 in a view
        // starting at 0, and longer than it, gives -20.
        var x = Horizontal ? ScrollMath.Offset(view.X, view.Width, content.X + shift.X, content.Width, pivot.X) : 0;
        var y = Vertical ? ScrollMath.Offset(view.Y, view.Height, content.Y + shift.Y, content.Height, pivot.Y) : 0;
        return ContentShift(new Vector2(x, y));
    }

    private void UpdateBars(StageRect view, StageRect content)
    {
        var offset = ViewShift(Overflow(Vector2.Zero));
        if (horizontalBar is not null)
        {
            horizontalBar.Size = BarSize(view.Width, content.Width, offset.X);
            // Set without notifying, or the bar's listener would feed the value back into
            // SetNormalized and move the content.
            horizontalBar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }

        if (verticalBar is not null)
        {
            verticalBar.Size = BarSize(view.Height, content.Height, offset.Y);
            verticalBar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    /// <summary>
    /// Stretching past an end shortens the handle: view 100, content 400 and overflow 20 give 0.2.
    /// Empty content fills the bar.
    /// </summary>
    private static float BarSize(float view, float content, float overflow) =>
        content > 0 ? Math.Clamp((view - MathF.Abs(overflow)) / content, 0, 1) : 1;

    /// <summary>The viewport's rectangle in its own frame.</summary>
    private StageRect ViewBounds() => ViewRect!.Rect;

    /// <summary>The content's rectangle in the viewport's frame.</summary>
    private StageRect ContentBounds()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        var toView = ViewRect!.WorldToLocal;
        // Starts inverted so that the first corner replaces both bounds; taking the extremes of
        // all four covers rotated or scaled content.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }

        return StageRect.FromMinMax(min, max);
    }

    /// <summary>A shift in the viewport's frame as a change of the content's anchored position.</summary>
    private Vector2 ContentShift(Vector2 viewShift)
    {
        // Directly under the viewport the two frames agree, so no conversion is needed. Otherwise
        // the shift goes through world space as a vector, which leaves out the frames' origins.
        if (Content!.Parent is not { } parent || ReferenceEquals(parent, ViewRect))
            return viewShift;
        var world = ViewRect!.TransformVector(new Vector3(viewShift, 0));
        var local = parent.InverseTransformVector(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>A change of the content's anchored position as a shift in the viewport's frame.</summary>
    private Vector2 ViewShift(Vector2 contentShift)
    {
        if (Content!.Parent is not { } parent || ReferenceEquals(parent, ViewRect))
            return contentShift;
        var world = parent.TransformVector(new Vector3(contentShift, 0));
        var local = ViewRect!.InverseTransformVector(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Listens to a new bar, which is brought up to date in the next scroll phase.</summary>
    private Scrollbar? Rebind(Scrollbar? old, Scrollbar? bar, Action<float> listener)
    {
        // Removed before adding, so assigning the same bar again does not leave it with two
        // listeners.
        old?.OnValueChanged.RemoveListener(listener);
        bar?.OnValueChanged.AddListener(listener);
        barsStale = true;
        return bar;
    }

    private void OnHorizontalBar(float value) => SetNormalized(value, 0);

    private void OnVerticalBar(float value) => SetNormalized(value, 1);

    /// <summary>
    /// Axis 0 is x and any other value is y, here and in With.
    /// </summary>
    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
