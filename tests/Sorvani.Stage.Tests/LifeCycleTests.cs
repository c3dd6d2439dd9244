/*
 * Pins down when component hooks run, using the journal that Recorder fills and frames driven by
 * Step. Creation and activation hooks run at once inside the call that causes them, while Start,
 * the update hooks and the hooks of destruction wait for the next frame. Further tests cover hooks
 * that throw, hooks after drawing, and what log subscribers hear while logging is off.
 */
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

public sealed class LifeCycleTests : StageFixture
{
    /// <summary>
    /// The journal is static and outlives a test; xUnit builds a new instance for each test, so
    /// clearing it here gives every one an empty start.
    /// </summary>
    public LifeCycleTests() => Recorder.Journal.Clear();

    [Fact]
    public void Hooks_run_in_order_from_creation_to_destruction()
    {
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent<Recorder>();
        // Both hooks have run before AddComponent returns, so they cannot see a value set on the
        // component afterwards; Start can.
        Assert.Equal(["a:Awake", "a:OnEnable"], Recorder.Journal);

        recorder.Value = 5;
        Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:OnEndOfFrame"], Recorder.Journal);

        Recorder.Journal.Clear();
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(["a:OnDisable", "a:OnEnable"], Recorder.Journal);

        Recorder.Journal.Clear();
        SceneObject.Destroy(obj);
        // A destroyed object counts as missing and cannot be found at once, yet its hooks run only
        // in the next frame.
        Assert.True(SceneObject.IsMissing(obj));
        Assert.Null(SceneObject.Find("a"));
        Assert.Empty(Recorder.Journal);
        Step();
        Assert.Equal(["a:OnDisable", "a:OnDestroy"], Recorder.Journal);
    }

    [Fact]
    public void An_object_stored_inactive_wakes_at_its_first_activation()
    {
        var obj = new SceneObject("sleeper");
        // Deactivated before the component is added, so that even Awake is held back.
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        Step();
        Assert.Empty(Recorder.Journal);

        obj.SetActive(true);
        Assert.Equal(["sleeper:Awake", "sleeper:OnEnable"], Recorder.Journal);
        Step();
        Assert.Contains("sleeper:Start", Recorder.Journal);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_frame_goes_on()
    {
        ExpectExceptions = true;
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Recorder>();
        Log.Enabled = false;
        Step();
        // One component's exception must not keep another's Update from running, and it is still
        // collected while logging is off.
        Assert.Contains("good:Update", Recorder.Journal);
        Assert.Single(Exceptions);
    }

    [Fact]
    public void Components_come_and_go_at_run_time()
    {
        var obj = new SceneObject("a");
        Step();
        var recorder = obj.AddComponent<Recorder>();
        Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:OnEndOfFrame"], Recorder.Journal);

        Recorder.Journal.Clear();
        obj.RemoveComponent(recorder);
        Assert.Null(obj.GetComponent<Recorder>());
        Step();
        Assert.Equal(["a:OnDisable", "a:OnDestroy"], Recorder.Journal);
        Assert.Empty(obj.Components);

        Recorder.Journal.Clear();
        var other = obj.AddComponent<Recorder>();
        // Awake and OnEnable have already run inside AddComponent; disabling before the first
        // frame adds OnDisable and keeps Start and the updates away.
        other.Enabled = false;
        Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:OnDisable"], Recorder.Journal);
    }

    [Fact]
    public void After_drawing_hooks_follow_each_drawing()
    {
        var watcher = new SceneObject("watcher").AddComponent<DrawWatcher>();
        using var bitmap = new SkiaSharp.SKBitmap(640, 360);
        using var canvas = new SkiaSharp.SKCanvas(bitmap);
        Step();
        // A frame alone draws nothing; each Host.Draw then raises the hook once, without a Step
        // between.
        Assert.Equal(0, watcher.Drawn);
        Host.Draw(canvas, 640, 360);
        Host.Draw(canvas, 640, 360);
        Assert.Equal(2, watcher.Drawn);
    }

    [Fact]
    public void Log_subscribers_get_exceptions_while_logging_is_off()
    {
        ExpectExceptions = true;
        var heard = new List<LogKind>();
        Log.Received += (kind, _, _) => heard.Add(kind);
        Log.Enabled = false;
        Log.Info("quiet");
        Log.Exception(new InvalidOperationException("loud"));
        // The Info message is dropped and only the exception is heard.
        Assert.Equal([LogKind.Exception], heard);
    }

    private sealed class DrawWatcher : Component
    {
        public int Drawn { get; private set; }

        protected override void OnAfterDraw() => Drawn++;
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken");
    }
}
