/*
 * Checks KeyboardControl on a small keyboard built in code, with image keys named 72 and 73 and
 * one child whose name is not a number. The constructor records the key events in heard, in the
 * order they are raised. One test presses keys through the host's pointer, the other colours them
 * directly through setKeyboardDown.
 */
using Sorvani.Framework;
using Sorvani.Games.Pitch;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>The self-contained touch keyboard of image keys named by number.</summary>
public sealed class TouchKeyboardTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly List<(string Kind, int Key, bool Play)> heard = [];
    private readonly KeyboardControl keyboard;

    public TouchKeyboardTests()
    {
        // Runs before the keyboard's own canvas exists, so only the gallery's canvases are
        // switched off and cannot take the pointer.
        foreach (var shown in SceneObject.FindObjectsOfType<Canvas>())
            shown.SceneObject.SetActive(false);
        var keys = Ui.Row("Harpsichord", 0, Key("72"), Key("73"), Key("label"));
        var root = Ui.Box("VirtualKeyboard", keys).Size(400, 200).At(Anchor.Centre);
        Ui.Canvas(root);
        keyboard = root.AddComponent<KeyboardControl>();
        keyboard.onKeyDownEvent = (key, play) => heard.Add(("down", key, play));
        keyboard.onKeyUpEvent = (key, play) => heard.Add(("up", key, play));
        app.RunFrames(2);
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_tap_shorter_than_the_sounding_time_is_told_silent_and_a_hold_sounds()
    {
        // Click presses and releases quickly, while the second key is held for three frames; that
        // difference decides the play flag on release.
        app.Click("Harpsichord/72");
        var at = app.CentreOf("Harpsichord/73");
        app.Host.PointerMove(Input.MouseId, at);
        app.RunFrames(1);
        app.Host.PointerDown(Input.MouseId, at);
        app.RunFrames(3);
        app.Host.PointerUp(Input.MouseId, at);
        app.RunFrames(1);

        // Reported keys are the image name less 12: 72 is told as 60, 73 as 61.
        Assert.Equal([("down", 60, true), ("up", 60, false), ("down", 61, true), ("up", 61, true)], heard);
        // The child named label gets no entry. Keys are sorted because a dictionary promises no
        // order.
        Assert.Equal(["72", "73"], keyboard.keyEventDict.Keys.Order());
    }

    [Fact]
    public void Held_keys_show_their_hand_until_cleared()
    {
        var key = Image("72");
        var white = key.Color;
        keyboard.setKeyboardDown(60, 1, true);
        Assert.Equal(ColorExpand.hexToColor("00B5FFFF"), key.Color);
        keyboard.setKeyboardDown(60, 0, true);
        Assert.Equal(ColorExpand.hexToColor("FF9300"), key.Color);
        // Concerns key 61, image 73, so the colour of image 72 must stay.
        keyboard.setKeyboardDown(61, 0, false);
        Assert.Equal(ColorExpand.hexToColor("FF9300"), key.Color);

        keyboard.clearKeyboardDownStatus();
        Assert.Equal(white, key.Color);
    }

    private Image Image(string name) => app.Find("Harpsichord/" + name).GetComponent<Image>()!;

    private static SceneObject Key(string name)
    {
        var key = Ui.Box(name).Size(40, 160);
        key.AddComponent<Image>();
        return key;
    }
}
