/*
 * Feeds raw window events to the Host and checks what Input reports after each Step, then checks
 * when the Host asks for a redraw. Events take effect at the next Step, and states such as a press
 * beginning or ending last for one of them, so the order of events, steps and checks matters.
 */
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

public sealed class InputTests : StageFixture
{
    [Fact]
    public void The_mouse_is_the_first_touch_with_phases_in_virtual_units()
    {
        Host.SetWindowPixels(2560, 1440);
        // The window is twice the stage's size and its rows count from the top, so (200, 1240)
        // becomes x 100 and y (1440 - 1240) / 2 = 100.
        Host.PointerDown(Input.MouseId, new Vector2(200, 1240));
        Step();
        Assert.Equal(new Vector2(100, 100), Input.MousePosition);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Assert.True(Input.GetMouseButtonDown(0));

        Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Assert.False(Input.GetMouseButtonDown(0));

        Host.PointerMove(Input.MouseId, new Vector2(400, 1240));
        Step();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(100, 0), Input.GetTouch(0).DeltaPosition);

        Host.PointerUp(Input.MouseId, new Vector2(400, 1240));
        Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        // The touch is still listed in the frame in which it ends and is gone one step later.
        Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Escape_is_the_back_key_for_one_frame()
    {
        Host.KeyDown(Key.Escape);
        Step();
        Assert.True(Input.BackPressed);
        Assert.True(Input.GetKey(Key.Escape));
        Step();
        // The key is still held here, so the back press marks the moment of pressing, not the
        // holding.
        Assert.False(Input.BackPressed);
        Host.KeyUp(Key.Escape);
        Host.TextInput("弹");
        Step();
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.Equal("弹", Input.InputString);
    }

    [Fact]
    public void Nothing_changed_means_nothing_to_draw()
    {
        var node = new SceneObject("still").Node;
        using var bitmap = new SkiaSharp.SKBitmap(1280, 720);
        using var canvas = new SkiaSharp.SKCanvas(bitmap);
        Step();
        Host.Draw(canvas, 1280, 720);
        // Assigning an equal value must not count as a change, while the different value below
        // asks for a redraw at once, without a step.
        node.LocalPosition = node.LocalPosition;
        Step();
        Assert.False(Host.NeedsRedraw);
        node.LocalPosition = Vector3.One;
        Assert.True(Host.NeedsRedraw);
    }

    [Fact]
    public void A_tween_that_moves_a_hidden_object_asks_for_no_drawing()
    {
        var hint = new SceneObject("hint");
        // Loops without end, so the tween is still running after the 60 hidden frames and can move
        // the object once it is shown.
        hint.Rect!.AnchorMoveTo(new Vector2(0, 20), 0.5f).Loops(-1, LoopType.Yoyo);
        hint.SetActive(false);
        using var bitmap = new SkiaSharp.SKBitmap(1280, 720);
        using var canvas = new SkiaSharp.SKCanvas(bitmap);
        Step();
        Host.Draw(canvas, 1280, 720);
        var drawn = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            Step();
            if (Host.NeedsRedraw)
                drawn++;
        }

        Assert.Equal(0, drawn);
        hint.SetActive(true);
        Step();
        Assert.True(Host.NeedsRedraw);
        Host.Draw(canvas, 1280, 720);
        Step();
        // The draw has used up the request made by showing the object, so this one comes from the
        // tween moving it.
        Assert.True(Host.NeedsRedraw);
    }
}
