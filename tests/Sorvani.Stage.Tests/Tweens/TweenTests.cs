/*
 * Checks tweens on a clock that moves only when a test calls Step, by 1/60 second a frame, so
 * frame counts stand for times. A test starts tweens on box or a second object, steps past chosen
 * moments and reads the value or Tweens.Count. Where a tween must have ended, the steps run beyond
 * its duration, so rounding in summed times cannot leave it unfinished.
 */
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

public sealed class TweenTests : StageFixture
{
    private readonly SceneObject box;

    /// <summary>
    /// Box is made here because a field initializer would run before the base constructor unloads
    /// the stage.
    /// </summary>
    public TweenTests() => box = new SceneObject("box");

    [Fact]
    public void A_move_waits_for_its_delay_then_lands_on_its_end_and_completes_once()
    {
        var completions = 0;
        box.Node.LocalMoveTo(new Vector3(100, 50, 0), 1).Delay(0.5f).Ease(Ease.Linear).OnComplete(() => completions++);

        // 15 frames are 0.25 s, still inside the delay; after 75 the move is 0.75 s in, at three
        // quarters. The tolerance of 2 allows for one frame of travel, about 1.9 units.
        Step(15);
        Assert.Equal(Vector3.Zero, box.Node.LocalPosition);
        Step(60);
        AssertNear(new Vector3(75, 37.5f, 0), box.Node.LocalPosition, 2);
        Step(30);
        Assert.Equal(new Vector3(100, 50, 0), box.Node.LocalPosition);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.Count);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0)]
    [InlineData(LoopType.Yoyo, 3, 10)]
    [InlineData(LoopType.Restart, 2, 10)]
    public void Loops_end_where_their_last_cycle_ends(LoopType type, int loops, float end)
    {
        var tween = box.Node.ScaleTo(10, 0.5f).Loops(loops, type).Ease(Ease.Linear);
        // Set after the tween is made: the start value must be read when the tween first runs, or
        // the cycles would not begin at zero.
        box.Node.LocalScale = Vector3.Zero;

        // 45 frames are 0.75 s, the middle of the second 0.5 s cycle, where both loop types pass
        // 5; 105 frames outlast the longest case, 3 * 0.5 s. An even count of Yoyo cycles ends
        // back at the start.
        Step(45);
        Assert.Equal(5, box.Node.LocalScale.X, 0.5f);
        Step(60);
        Assert.Equal(end, box.Node.LocalScale.X);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_relative_turn_of_minus_360_spins_once_clockwise()
    {
        box.Node.RotateBy(new Vector3(0, 0, -360), 1).Ease(Ease.Linear);
        Step(30);
        // Euler angles come back as tweened, not wrapped: -180 and -360 rather than 180 and 0.
        Assert.Equal(-180, box.Node.LocalEulerAngles.Z, 3);
        Step(31);
        Assert.Equal(-360, box.Node.LocalEulerAngles.Z);
    }

    [Fact]
    public void A_from_tween_jumps_to_its_start_at_once_and_returns_to_the_value_it_had()
    {
        box.Node.LocalPosition = new Vector3(10, 0, 0);
        box.Node.LocalMoveTo(new Vector3(-300, 0, 0), 0.3f).From();
        Assert.Equal(-300, box.Node.LocalPosition.X);
        Step(20);
        Assert.Equal(10, box.Node.LocalPosition.X);
    }

    [Fact]
    public void A_tween_outlives_deactivation_but_dies_silently_with_its_target()
    {
        var other = new SceneObject("other");
        var completed = false;
        box.Node.LocalMoveTo(new Vector3(100, 0, 0), 1).Ease(Ease.Linear);
        other.Node.LocalMoveTo(new Vector3(100, 0, 0), 1).OnComplete(() => completed = true);

        box.SetActive(false);
        Step(30);
        Assert.InRange(box.Node.LocalPosition.X, 45, 55);

        // Destroyed after 30 of its 60 frames; 40 more would have finished the move, so a silent
        // callback shows that the tween died.
        SceneObject.Destroy(other);
        Step(40);
        Assert.False(completed);
        Assert.Equal(100, box.Node.LocalPosition.X);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Pause_complete_and_kill_act_on_one_target_only()
    {
        var other = new SceneObject("other");
        box.Node.LocalMoveTo(new Vector3(100, 0, 0), 1);
        other.Node.LocalMoveTo(new Vector3(100, 0, 0), 1);
        Step(6);

        Assert.Equal(1, Tweens.Pause(box.Node));
        var held = box.Node.LocalPosition;
        Step(6);
        Assert.Equal(held, box.Node.LocalPosition);
        Assert.True(other.Node.LocalPosition.X > held.X);

        // A paused tween can still be completed, and passing the scene object reaches the tweens
        // made on its node.
        Tweens.Complete(box);
        Assert.Equal(100, box.Node.LocalPosition.X);
        Tweens.Kill(other.Node);
        var stopped = other.Node.LocalPosition;
        Step(6);
        Assert.Equal(stopped, other.Node.LocalPosition);
        Assert.False(Tweens.IsTweening(other));
    }

    [Fact]
    public void A_completion_may_unload_the_engine_while_other_tweens_run()
    {
        var other = new SceneObject("other");
        other.Node.LocalMoveTo(new Vector3(10, 0, 0), 1);
        box.Node.LocalMoveTo(new Vector3(10, 0, 0), 0.1f).OnComplete(Stage.Unload);

        // The 0.1 s tween finishes within these ten frames while the other is still running, so
        // the unload comes in the middle of a frame and the remaining frames run on an emptied
        // stage.
        Step(10);

        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void An_unscaled_tween_runs_while_time_stands_still()
    {
        Stage.Time.TimeScale = 0;
        var other = new SceneObject("other");
        box.Node.LocalMoveTo(new Vector3(100, 0, 0), 0.5f).Unscaled();
        other.Node.LocalMoveTo(new Vector3(100, 0, 0), 0.5f);
        Step(40);
        Assert.Equal(100, box.Node.LocalPosition.X);
        Assert.Equal(0, other.Node.LocalPosition.X);
    }

    [Fact]
    public void Punches_and_shakes_move_away_and_settle_where_they_started()
    {
        box.Node.LocalPosition = new Vector3(5, 5, 0);
        box.Node.PunchScale(new Vector3(0.3f), 0.4f);
        box.Node.ShakePosition(0.4f, new Vector3(20, 20, 0));
        var moved = false;
        for (var i = 0; i < 30; i++)
        {
            Step();
            // Latches once position and scale are both off their start in the same frame; 30
            // frames outlast the 0.4 s, after which the start values must return exactly.
            moved |= box.Node.LocalPosition != new Vector3(5, 5, 0) && box.Node.LocalScale != Vector3.One;
        }

        Assert.True(moved);
        Assert.Equal(new Vector3(5, 5, 0), box.Node.LocalPosition);
        Assert.Equal(Vector3.One, box.Node.LocalScale);
    }

    [Fact]
    public void Colour_alpha_and_fill_tweens_land_on_their_ends_and_end_quietly_with_their_component()
    {
        var image = box.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = 0;
        var group = box.AddComponent<AlphaGroup>();
        var label = new SceneObject("label").AddComponent<Text>();
        image.ColorTo(StageColor.Red, 0.2f);
        image.FillTo(0.75f, 0.2f);
        group.FadeTo(0, 0.2f);
        label.FadeTo(0.5f, 1);
        Step(15);
        // Only the Text component goes, 0.25 s into its 1 s fade; that tween must drop out for the
        // count to reach zero by 0.5 s.
        SceneObject.DestroyImmediate(label);
        Step(15);

        Assert.Equal(StageColor.Red, image.Color);
        Assert.Equal(0.75f, image.FillAmount);
        Assert.Equal(0, group.Alpha);
        Assert.Equal(0, Tweens.Count);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBounce)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutSine)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0, Easing.Evaluate(ease, 0));
        Assert.Equal(1, Easing.Evaluate(ease, 1));
        Assert.Equal(1, Easing.Evaluate(ease, 0.9999f), 2);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
