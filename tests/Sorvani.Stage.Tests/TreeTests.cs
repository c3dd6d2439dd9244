/*
 * Checks the life of scene objects: copying, templates, search, messages, scene loading and
 * unloading of the whole engine. Recorder writes the hooks and messages it receives to
 * Recorder.Journal, a list shared by all recorders, and tests read it to see what ran and in which
 * order. Tests that need frames to pass call Step; copying, searching and Scenes.Load take effect
 * without one.
 */
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

public sealed class TreeTests : StageFixture
{
    /// <summary>
    /// The base constructor runs first, and its Stage.Unload may journal OnDestroy for objects left
    /// by an earlier test; clearing afterwards keeps those entries out of exact comparisons.
    /// </summary>
    public TreeTests() => Recorder.Journal.Clear();

    [Fact]
    public void A_copy_carries_components_with_references_inside_the_tree_remapped()
    {
        var root = new SceneObject("Panel");
        var child = new SceneObject("Child");
        child.Node.SetParent(root.Node, false);
        var outside = new SceneObject("Outside");
        var rootRecorder = root.AddComponent<Recorder>();
        var childRecorder = child.AddComponent<Recorder>();
        // Partner and the child's Target point inside the copied tree, so the copy must point at
        // its own counterparts; Outside is not copied and stays shared.
        rootRecorder.Partner = childRecorder;
        rootRecorder.Target = outside;
        rootRecorder.Value = 7;
        childRecorder.Target = root;

        var copy = SceneObject.Instantiate(root);

        Assert.Equal("Panel(Clone)", copy.Name);
        var copied = copy.GetComponent<Recorder>()!;
        var copiedChild = copy.Node.Find("Child")!.SceneObject.GetComponent<Recorder>()!;
        Assert.Same(copiedChild, copied.Partner);
        Assert.Same(outside, copied.Target);
        Assert.Same(copy, copiedChild.Target);
        Assert.Equal(7, copied.Value);
        Assert.Contains("Panel(Clone):Awake", Recorder.Journal);
    }

    [Fact]
    public void A_template_is_stored_asleep_and_its_copies_wake()
    {
        Templates.Register("Prefabs/UI/Toast", () =>
        {
            var panel = new SceneObject("Toast");
            panel.AddComponent<Recorder>();
            var label = new SceneObject("Label");
            label.Node.SetParent(panel.Node, false);
            return panel;
        });

        var stored = Templates.Load("Prefabs/UI/Toast")!;
        // A second load returns the same object, which is kept inactive: no hook has run on it and
        // a search by name misses it.
        Assert.Same(stored, Templates.Load("Prefabs/UI/Toast"));
        Assert.False(stored.ActiveInHierarchy);
        Assert.Empty(Recorder.Journal);
        Assert.Null(SceneObject.Find("Toast"));

        var canvas = new SceneObject("Canvas");
        // The copy sits under an active parent and wakes, while the stored object stays silent, so
        // the journal holds exactly two entries.
        var shown = Templates.Instantiate("Prefabs/UI/Toast", canvas.Node)!;
        Assert.True(shown.ActiveInHierarchy);
        Assert.Equal(["Toast(Clone):Awake", "Toast(Clone):OnEnable"], Recorder.Journal);
        Assert.Same(shown, SceneObject.Find("Toast(Clone)"));
        Assert.NotNull(shown.Node.Find("Label"));
    }

    [Fact]
    public void Search_skips_inactive_objects_but_paths_reach_them()
    {
        var root = new SceneObject("Root");
        var hidden = new SceneObject("Hidden") { Tag = "Player" };
        hidden.Node.SetParent(root.Node, false);
        var deep = new SceneObject("Deep");
        deep.Node.SetParent(hidden.Node, false);
        deep.AddComponent<Recorder>();
        // Deep is still active itself, but an inactive parent is enough to hide it from Find and
        // FindObjectOfType; a path walked from a node still reaches it.
        hidden.SetActive(false);

        Assert.Null(SceneObject.Find("Deep"));
        Assert.Null(SceneObject.FindWithTag("Player"));
        Assert.Null(SceneObject.FindObjectOfType<Recorder>());
        Assert.Same(deep.Node, root.Node.Find("Hidden/Deep"));

        hidden.SetActive(true);
        Assert.Same(deep, SceneObject.Find("Deep"));
        Assert.Same(deep, SceneObject.Find("Root/Hidden/Deep"));
        Assert.Same(hidden, SceneObject.FindWithTag("Player"));
    }

    [Fact]
    public void Messages_arrive_between_frames()
    {
        var target = new SceneObject("target");
        target.AddComponent<Recorder>();
        target.SendMessage("Ping", 3);
        // Drops the hooks run by AddComponent, so a Ping at index 0 can only have been written
        // during Step.
        Recorder.Journal.Clear();
        Assert.Empty(Recorder.Journal);
        Step();
        Assert.Equal("target:Ping 3", Recorder.Journal[0]);

        SceneObject.SendMessageTo("target", "Ping", "from the host");
        Step();
        Assert.Contains("target:Ping from the host", Recorder.Journal);
    }

    [Fact]
    public void Scenes_load_additively_replace_and_keep_objects()
    {
        Scenes.Register("Lesson", scene => new SceneObject("LessonRoot").AddComponent<Recorder>());
        Scenes.Register("Menu", scene => new SceneObject("MenuRoot"));
        var kept = new SceneObject("Keeper");
        SceneObject.KeepAcrossScenes(kept);
        var loaded = new List<string>();
        Scenes.SceneLoaded += scene => loaded.Add($"{scene.Name} after {Recorder.Journal.Count} hooks");

        var operation = Scenes.LoadAsync("Lesson", additive: true);
        // Holding activation parks progress at 0.9 and keeps LessonRoot out of reach of Find over
        // the three frames.
        operation.AllowActivation = false;
        Step(3);
        Assert.Equal(0.9f, operation.Progress);
        Assert.Null(SceneObject.Find("LessonRoot"));
        operation.AllowActivation = true;
        Step();
        Assert.True(operation.IsDone);
        // SceneLoaded comes after the new object's first hooks: the journal was empty until
        // LessonRoot's recorder wrote its two entries.
        Assert.Equal(["Lesson after 2 hooks"], loaded);
        Assert.NotNull(SceneObject.Find("LessonRoot"));

        Scenes.Load("Menu");
        Assert.Null(SceneObject.Find("LessonRoot"));
        Assert.NotNull(SceneObject.Find("MenuRoot"));
        Assert.Same(kept, SceneObject.Find("Keeper"));
        Assert.Equal("Menu", Scenes.Active.Name);
    }

    [Fact]
    public void Unloading_the_engine_leaves_it_clean()
    {
        new SceneObject("left over").AddComponent<Recorder>();
        Stage.Timers.Start("t", 1, () => { });
        Stage.Time.TimeScale = 3;
        Stage.Screen.SetVirtualResolution(720, 1280);
        Step(2);

        Stage.Unload();

        Assert.Null(SceneObject.Find("left over"));
        Assert.False(Stage.Timers.IsRunning("t"));
        Assert.Equal(0, Stage.Time.FrameCount);
        Assert.Equal(1, Stage.Time.TimeScale);
        Assert.Equal(new Vector2(1280, 720), Stage.Screen.Size);
        Assert.Contains("left over:OnDestroy", Recorder.Journal);

        // Unloads from inside an Update, with a call still pending and another object alive in the
        // same frame. The rest of that frame and the next must run without a logged exception,
        // which the fixture would turn into a failure.
        new SceneObject("closer").AddComponent<Closer>();
        new SceneObject("after").AddComponent<Recorder>();
        Step(2);
        Assert.Null(SceneObject.Find("closer"));
    }

    private sealed class Closer : Component
    {
        protected override void Update()
        {
            Invoke(() => { }, 0);
            Stage.Unload();
        }
    }
}
