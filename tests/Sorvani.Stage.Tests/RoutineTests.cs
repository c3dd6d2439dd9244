/*
 * Checks routines, delayed calls, named timers, fixed steps and work posted from other threads,
 * all driven by Step with a chosen number of frames and seconds. Routines and callbacks write to
 * the journal or raise the counters of Runner, and the tests compare these after each group of
 * frames. The exact counts depend on StartRoutine running a routine up to its first yield at once.
 */
using System.Collections;
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

public sealed class RoutineTests : StageFixture
{
    private readonly List<string> journal = [];

    [Fact]
    public void Routines_wait_for_time_frames_and_conditions()
    {
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var ready = false;
        runner.StartRoutine(Steps());
        Assert.Equal(["begin"], journal);

        Step();
        Assert.Equal(["begin", "frame"], journal);
        // Five frames of 0.1 s make up the half second that the routine began to wait for in the
        // frame before.
        Step(5, 0.1);
        Assert.Equal(["begin", "frame", "half second"], journal);
        Step(3);
        // Three frames pass while the condition is false, and nothing is added.
        Assert.Equal(3, journal.Count);
        ready = true;
        Step(2);
        Assert.Equal(["begin", "frame", "half second", "ready", "nested", "nested", "end of frame"], journal);

        IEnumerator Steps()
        {
            journal.Add("begin");
            yield return null;
            journal.Add("frame");
            yield return Wait.Seconds(0.5f);
            journal.Add("half second");
            yield return Wait.Until(() => ready);
            journal.Add("ready");
            // A nested routine can be yielded as a bare enumerator or as a started handle; the
            // outer one goes on after either has ended.
            yield return Nested();
            yield return runner.StartRoutine(Nested());
            yield return Wait.EndOfFrame;
            journal.Add("end of frame");
        }

        IEnumerator Nested()
        {
            journal.Add("nested");
            yield break;
        }
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_all_together_and_by_deactivation()
    {
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var a = runner.StartRoutine(Counting("a"));
        // Started by method name, so that it can be stopped by the same name without a handle.
        runner.StartRoutine("Ticking");
        Step(2);
        runner.StopRoutine(a);
        runner.StopRoutine("Ticking");
        var ticks = runner.Ticks;
        Step(2);
        // One entry at the start and one for each of the two frames; the two frames after the stop
        // add none.
        Assert.Equal(3, journal.Count(line => line == "a"));
        Assert.Equal(ticks, runner.Ticks);

        runner.StartRoutine(Counting("b"));
        runner.SceneObject.SetActive(false);
        // Activating the object again does not resume the routine that deactivation ended, so "b"
        // stays at its first entry.
        runner.SceneObject.SetActive(true);
        Step(3);
        Assert.Single(journal, line => line == "b");

        runner.StartRoutine(Counting("c"));
        runner.StopAllRoutines();
        Step(2);
        Assert.Single(journal, line => line == "c");
    }

    [Fact]
    public void Delayed_calls_repeat_cancel_and_timers_restart_by_name()
    {
        var runner = new SceneObject("runner").AddComponent<Runner>();
        runner.InvokeRepeating("Tick", 0.1f, 0.1f);
        runner.Invoke(() => journal.Add("once"), 0.25f);
        Step(3, 0.1);
        // Ticks fall at 0.1, 0.2 and 0.3 s. The single call due at 0.25 s comes in the third
        // frame.
        Assert.Equal(3, runner.Ticks);
        Assert.Equal(["once"], journal);
        runner.CancelInvoke("Tick");
        Assert.False(runner.IsInvoking("Tick"));
        Step(3, 0.1);
        Assert.Equal(3, runner.Ticks);

        // With the time scale at zero the timers still run, so they count unscaled time.
        Stage.Time.TimeScale = 0;
        Stage.Timers.Start("beat", 0.5f, () => journal.Add("first"));
        // The same name replaces the waiting timer, so "first" is never written. Two ticks come at
        // 0.5 and 1.0 s, then "done", and the third frame adds nothing.
        Stage.Timers.Start("beat", 0.5f, () => journal.Add("tick"), () => journal.Add("done"), count: 2);
        Step(3, 0.5);
        Assert.Equal(["once", "tick", "tick", "done"], journal);
    }

    [Fact]
    public void Fixed_steps_keep_their_own_pace()
    {
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var waited = 0;
        runner.StartRoutine(FixedWaits());
        Step(1, 0.1);
        // One frame of 0.1 s holds five fixed steps of 0.02 s, and the waiting routine is resumed
        // in each of them.
        Assert.Equal(5, runner.FixedSteps);
        Assert.Equal(5, waited);

        IEnumerator FixedWaits()
        {
            while (true)
            {
                yield return Wait.FixedStep;
                waited++;
            }
        }
    }

    [Fact]
    public void Frame_time_is_the_real_time_and_is_never_capped()
    {
        Step(1, 2.5);
        Assert.Equal(2.5f, Stage.Time.DeltaTime);
        Step(1, 1 / 30.0);
        // The long first frame counts in full: 2.5 s plus a thirtieth, compared to nine places.
        Assert.Equal(2.5 + 1 / 30.0, Stage.Time.TimeAsDouble, 9);
    }

    [Fact]
    public async Task Work_posted_from_another_thread_runs_before_the_next_update()
    {
        var runner = new SceneObject("runner").AddComponent<Runner>();
        // Awaited so that the work is surely queued before the frame that should run it.
        await Task.Run(() => Stage.MainThread.Post(() => journal.Add($"posted before {runner.Ticks}")));
        Step();
        Assert.Equal(["posted before 0"], journal);
    }

    private IEnumerator Counting(string name)
    {
        // Has no end of its own, so each test has to stop it.
        while (true)
        {
            journal.Add(name);
            yield return null;
        }
    }

    private sealed class Runner : Component
    {
        public int Ticks { get; private set; }

        public int FixedSteps { get; private set; }

        /// <summary>
        /// Reached through the text "Tick" in InvokeRepeating, as Ticking is in StartRoutine; a
        /// rename must change those strings too.
        /// </summary>
        public void Tick() => Ticks++;

        protected override void FixedUpdate() => FixedSteps++;

        public IEnumerator Ticking()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
