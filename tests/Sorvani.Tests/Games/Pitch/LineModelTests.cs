/*
 * Checks line models, which hand out pooled lines and register end caps, and LineBase, the
 * component that uses a model to draw and scroll lines. VectorLineManager is a single shared
 * instance that keeps models by id, so it is destroyed before and after each test; an id left over
 * would shift the ids expected here. Errors are collected from the log, because a taken id, a
 * repeated cap or a bad speed is reported there and not thrown.
 */
using Sorvani.Games.Pitch;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>Families of pooled lines, their end caps, and the component that makes and scrolls them in a mask.</summary>
public sealed class LineModelTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly List<string> errors = [];
    private readonly RectNode mask;

    public LineModelTests()
    {
        VectorLineManager.DestroyInstance();
        // Log.Written outlives the test object, so Dispose must remove the handler again.
        Log.Written += Note;
        mask = Ui.Box("mask").Size(600, 300).At(Anchor.Centre).Rect!;
        Ui.Canvas(mask.SceneObject);
        app.RunFrames(1);
    }

    public void Dispose()
    {
        Log.Written -= Note;
        VectorLineManager.DestroyInstance();
        app.Dispose();
    }

    [Fact]
    public void A_taken_id_moves_on_to_the_next_free_one_at_the_fallback_width()
    {
        var lines = VectorLineManager.instance;
        lines.CreateModel(3, out _, 8);
        lines.CreateModel(4, out _, 8);
        errors.Clear();

        var model = lines.CreateModel(3, out var really, 8);

        // Ids 3 and 4 are taken, so the request for 3 tries each in turn, logs one error for each
        // and settles on 5. The model gets width 10 although 8 was asked for.
        Assert.Equal(5, really);
        Assert.Equal((5, 10f), (model.id, model.lineWidth));
        Assert.Same(model, lines.modelDict[5]);
        Assert.Equal(["3:已经存在！！自动修正id", "4:已经存在！！自动修正id"], errors);
        // No model has id 9, so no line is made and the error names the id.
        Assert.Null(lines.CreateLine(9, "nobody", mask));
        Assert.Equal("未知ID:9", errors[^1]);
    }

    [Fact]
    public void A_line_reused_from_the_pool_keeps_its_look_and_takes_its_new_place()
    {
        var model = VectorLineManager.instance.CreateModel(1, out _, 8);
        model.CreateEndCap("dot", LineCapKind.Mirror, [null, Shapes.Circle]);
        var first = model.CreateLine("a", mask, null, mask.SceneObject, "dot");
        first.SetColor(Theme.Coral);
        first.AddPos(new Vector2(0, 0));
        first.AddPos(new Vector2(-50, 20));
        Assert.Equal(2, first.vectorLine!.Body.Points.Count);

        model.DisableLine(first);
        Assert.False(first.lineRect!.SceneObject.ActiveSelf);
        // Disabling hides the line and empties its points, so the next user does not inherit the
        // old drawing.
        Assert.Empty(first.vectorLine.Body.Points);
        var elsewhere = Ui.Box("elsewhere").Rect!;
        elsewhere.SetParent(mask, false);
        // No cap is named this time and no colour is set afterwards, so the coral and the dot
        // checked below can only come from the line's first use.
        var again = model.CreateLine("b", elsewhere, null, elsewhere.SceneObject);

        Assert.Same(first, again);
        Assert.True(again.lineRect!.SceneObject.ActiveSelf);
        Assert.Same(elsewhere, again.lineRect.Parent);
        Assert.NotNull(elsewhere.SceneObject.GetComponent<RectMask>());
        Assert.Equal((8f, Theme.Coral, "dot"), (again.vectorLine!.Width, again.vectorLine.Color, again.vectorLine.EndCap));
    }

    [Fact]
    public void An_end_cap_name_is_registered_once_until_it_is_removed()
    {
        var model = VectorLineManager.instance.CreateModel(2, out _, 8);
        Assert.True(model.CreateEndCap("head", LineCapKind.FrontAndBack, []));
        Assert.False(model.CreateEndCap("head", LineCapKind.FrontAndBack, []));
        Assert.Equal("【EndCapName】:head:禁止重复创建！！！！", errors[^1]);

        // Removal also clears the name from the shared LineCaps register, which is what lets the
        // same name be created again.
        model.RemoveEndCap("head");
        Assert.False(LineCaps.IsRegistered("head"));
        Assert.True(model.CreateEndCap("head", LineCapKind.FrontAndBack, []));
    }

    [Fact]
    public void The_line_component_registers_a_cap_once_and_scrolls_its_lines_in_the_mask()
    {
        var component = mask.SceneObject.AddComponent<LineBase>();
        component.id = 7;
        component.mask = mask;
        component.speed = 100;
        // A frame passes between setting the component's fields and the first CreateLine.
        app.RunFrames(1);

        var a = component.CreateLine("a", "head");
        // The second line asks for the same cap, which must not be registered again.
        var b = component.CreateLine("b", "head");
        a.AddPos(new Vector2(-10, 0));
        a.AddPos(new Vector2(-20, 5));
        var start = a.lineRect!.AnchoredPosition.X;
        component.Play();
        app.RunFor(0.5);

        Assert.Equal(["head"], component.endCapNameList);
        // The component keeps the plain name, while the model registers it with the id added, here
        // head_7, and the line uses that longer name.
        Assert.Equal(["head_7"], component.model.endCapNameList);
        Assert.Equal("head_7", a.vectorLine!.EndCap);
        Assert.Same(mask, b.lineRect!.Parent);
        Assert.Equal(new Vector2(1, 0.5f), a.lineRect!.Pivot);
        Assert.Equal(Vector3.UnitZ * -1, a.lineRect.LocalPosition with { X = 0 });
        Assert.InRange(start - a.lineRect.AnchoredPosition.X, 45, 55);
        // The second line has no points, yet it scrolls along with the first.
        Assert.Equal(a.lineRect.AnchoredPosition, b.lineRect.AnchoredPosition);

        component.Stop();
        component.speed = 0;
        // A speed of zero makes Play log an error and leave the component stopped.
        component.Play();
        Assert.False(component.isPlay);
        Assert.Equal("【LineBase】:speed参数小于等于0，无法开启移动！！！", errors[^1]);
    }

    private void Note(LogKind kind, string message, string trace)
    {
        if (kind == LogKind.Error)
            errors.Add(message);
    }
}
