/*
 * Checks that the point the model computes for a key is the point where the view takes a touch for
 * it, and that the layout keeps its proportions. Each case opens its own stage at a given window
 * size and turns the keyboard upright before reading key positions. Drawing and touch reach the
 * screen by separate ways, so a scale missing from one of them shows up as a wrong or missing
 * press.
 */
using Sorvani.Games.Pitch;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>Touching the keyboard where the model says a key is, in windows of other sizes and shapes.</summary>
public sealed class KeyboardTouchTests
{
    [Theory]
    [InlineData(1280, 720, 14)]
    [InlineData(1920, 1080, 14)]
    [InlineData(2400, 1080, 7)]
    [InlineData(1000, 750, 14)]
    public void A_touch_where_a_key_shows_presses_that_key(int width, int height, int whiteKeys)
    {
        using var stage = new PianoStage(width, height);
        stage.Upright(whiteKeys);
        var pressed = new List<int>();
        stage.View.onKeyDownToPitch = pitches => pressed.AddRange(pitches);
        var keyboard = stage.Keyboard;
        var low = keyboard.keyMinInfo!.pitch;
        // Takes both ends of the window and keys between them, since an error in scale grows with
        // the distance along the keyboard.
        int[] pitches = [low, low + 1, low + 4, low + 6, keyboard.keyMaxInfo!.pitch];

        foreach (var pitch in pitches)
        {
            // The point a sung frequency is drawn at, the middle of its band, lies on its own key.
            keyboard.FreGetViewKeyInfo(keyboard.PitchGetKeyInfo(pitch).fre, out var drawn, false, 0.4f, false);
            stage.App.ClickAt(drawn);
        }

        // Compares order and count too, so a click that pressed two keys or none would fail.
        Assert.Equal(pitches, pressed);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2400, 1080)]
    public void The_keyboard_fills_the_left_edge_in_layout_units_whatever_the_window(int width, int height)
    {
        using var stage = new PianoStage(width, height);
        stage.Upright();
        var keyboard = stage.Keyboard;
        var canvas = keyboard.canvas!;

        Assert.Equal(canvas.Width, keyboard.screenWidth);
        // The layout height is 750 for both window shapes; the width is what follows the window.
        Assert.Equal(750, keyboard.screenHeight);
        var lowest = keyboard.GetKeyPos(keyboard.keyMinInfo, canvas);
        var highest = keyboard.GetKeyPos(keyboard.keyMaxInfo, canvas);
        // Fourteen white keys have 13 steps between the first and last centres. Dividing the step
        // by the key width expresses it in lanes of keyUseHeight.
        Assert.Equal(13 * KeyboardManager.WhiteKeyStep / KeyboardManager.WhiteKeyWidth * keyboard.keyUseHeight, highest.Y - lowest.Y, 1);
        Assert.InRange(lowest.Y, 0, keyboard.keyUseHeight);
        Assert.InRange(highest.Y, keyboard.screenHeight - keyboard.keyUseHeight, keyboard.screenHeight);
        Assert.InRange(lowest.X, 0, keyboard.keyUseWidth);
    }
}
