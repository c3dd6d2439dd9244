/*
 * Drives the LED developer screen in a running test app: a button is clicked by its scene path,
 * the newest frame in BLEHelper.instance.Sent is taken, and Lit turns its bitmap back into LED
 * numbers to compare. The latency switch is called directly on the screen component, and the
 * guitar list item is built from its template and fed data by hand. The last test follows scene
 * changes to the pass test and back until the host unloads.
 */
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tests.Host.Ble;

/// <summary>The LED developer screen: each of its buttons reaches the instrument as the frame it stands for.</summary>
public sealed class BLETestTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so this initialiser opens the scene per
    /// case and Dispose closes it again.
    /// </summary>
    private readonly TestApp app = TestApp.OpenScene(BLETest.SceneName);

    public void Dispose() => app.Dispose();

    private static BLETest Screen => SceneObject.FindObjectOfType<BLETest>()!;

    [Fact]
    public void Each_of_the_144_buttons_lights_its_own_LED()
    {
        app.Click("Lights/AllLights/ShowLeds");
        var buttons = app.Find("beatButtons").Node.Children.Select(child => child.SceneObject.Name).ToList();
        Assert.Equal(LedFrame.LedCount, buttons.Count);

        for (var s = 1; s <= BLEHelper.StringCount; s++)
        {
            for (var f = 1; f <= BLETest.Frets; f++)
            {
                app.Click("beatButtons/" + s + "-" + f);
                // LEDs are numbered from 1 across the strings, then up the frets: with four
                // strings, button 2-3 is 2 + 4 * (3 - 1) = 10.
                Assert.Equal([s + BLEHelper.StringCount * (f - 1)], Lit(BLEHelper.instance.Sent[^1]));
            }
        }
    }

    [Theory]
    [InlineData("C", new[] { 9 })]
    [InlineData("Dm", new[] { 2, 7, 8 })]
    [InlineData("F", new[] { 2, 8 })]
    [InlineData("G", new[] { 5, 10, 7 })]
    [InlineData("Am", new[] { 8 })]
    [InlineData("D", new[] { 6, 7, 8 })]
    [InlineData("Dd", new[] { 17, 6, 7, 8 })]
    [InlineData("D6", new[] { 5, 6, 7, 8 })]
    [InlineData("Em7", new[] { 5, 7 })]
    [InlineData("C7", new[] { 1 })]
    [InlineData("G7", new[] { 5, 2, 7 })]
    [InlineData("Gbm", new[] { 6, 3, 8 })]
    [InlineData("A7", new[] { 3 })]
    [InlineData("Bm", new[] { 5, 6, 7, 16 })]
    [InlineData("Emin", new[] { 5, 10, 15, 16 })]
    [InlineData("Em", new[] { 5, 10, 15 })]
    [InlineData("A", new[] { 3, 8 })]
    [InlineData("E7", new[] { 5, 7, 4 })]
    [InlineData("Fm", new[] { 9, 2, 4 })]
    public void A_chord_button_lights_the_chord_s_frets(string chord, int[] leds)
    {
        app.Click("Lights/Chords/Chord" + chord);

        // Lit returns ascending numbers, so the row is sorted first; G's 5, 10, 7 is compared as
        // 5, 7, 10.
        Assert.Equal(leds.Order(), Lit(BLEHelper.instance.Sent[^1]));
    }

    [Fact]
    public void Multi_select_collects_buttons_and_sends_them_as_one_frame()
    {
        app.Click("Lights/AllLights/ShowLeds");
        app.Click("LedControls/MultiSelect");
        // Counted after multi-select is on, so that the later comparison shows that collecting
        // buttons sends no frame.
        var sent = BLEHelper.instance.Sent.Count;
        app.Click("beatButtons/2-3");
        // A second click on a collected button takes it out again, which must also restore its
        // quiet colour.
        app.Click("beatButtons/2-3");
        Assert.Empty(Screen.beatsStr);
        Assert.Equal(Theme.Quiet, app.Find("beatButtons/2-3").GetComponent<Image>()!.Color);
        Assert.Equal(sent, BLEHelper.instance.Sent.Count);

        app.Click("beatButtons/1-1");
        app.Click("beatButtons/4-2");
        app.Click("LedControls/SendCombination");
        Assert.Equal([1, 8], Lit(BLEHelper.instance.Sent[^1]));

        // Switching the mode off and on again must start with nothing collected.
        app.Click("LedControls/MultiSelect");
        app.Click("LedControls/MultiSelect");
        Assert.Empty(Screen.beatsStr);
    }

    [Fact]
    public void The_latency_switch_keeps_a_measured_latency_and_clears_it_when_switched_off()
    {
        // The order matters: a measured 0.2 survives switching on, switching off resets it to
        // unmeasured, and only then does switching on fall back to TestLatency.
        ApplicationData.Instance.saveAudioDelayTime(0.2f);
        Screen.OnCloseAjustClick(true);
        Assert.Equal(0.2f, ApplicationData.Instance.android_audio_delay);

        Screen.OnCloseAjustClick(false);
        Assert.Equal(ApplicationData.UnmeasuredDelay, ApplicationData.Instance.android_audio_delay);
        Screen.OnCloseAjustClick(true);
        Assert.Equal(BLETest.TestLatency, ApplicationData.Instance.android_audio_delay);
    }

    [Fact]
    public void A_connected_item_shows_its_tick_and_only_a_fresh_connection_is_announced()
    {
        var announced = 0;
        EventManager.Instance.Register(BlueGuitarItem.ConnectSucceed, _ => announced++);
        var item = Templates.Instantiate(GuitarItemData.ItemTemplate, app.Find("Title").Node.Parent)!;
        item.SetActive(true);
        var view = item.GetComponent<BlueGuitarItem>()!;

        // Data that already says connected shows the tick without raising ConnectSucceed; the
        // event is reserved for the Connecting and Succeed path below.
        view.Refresh(new GuitarItemData("Halvorn-Ukulele") { conectState = GuitarItemData.ConnectedState });
        Assert.True(item.Node.Find("Image/succeed")!.SceneObject.ActiveSelf);
        Assert.Equal(0, announced);

        view.Refresh(new GuitarItemData("Halvorn-Ukulele"));
        view.Connecting();
        Assert.True(view.isconnect);
        view.Succeed(false);
        Assert.Equal(1, announced);
        Assert.Equal(GuitarItemData.ConnectedState, view.GuitarData!.conectState);
    }

    [Fact]
    public void An_item_shows_its_outline_until_it_connects_and_then_a_filled_background()
    {
        var item = Templates.Instantiate(GuitarItemData.ItemTemplate, app.Find("Title").Node.Parent)!;
        item.SetActive(true);
        var view = item.GetComponent<BlueGuitarItem>()!;

        view.Refresh(new GuitarItemData("Halvorn-Ukulele"));
        var outline = view.stateImage!.Sprite;
        view.Connecting();

        // A null outline would also differ from the filled sprite, so both are checked for null
        // before they are compared.
        Assert.NotNull(outline);
        Assert.NotNull(view.stateImage.Sprite);
        Assert.NotSame(outline, view.stateImage.Sprite);
    }

    [Fact]
    public void The_pass_test_opens_its_scene_and_back_from_the_first_scene_leaves_the_module()
    {
        var unloads = 0;
        app.Host.Unloaded += () => unloads++;

        app.Click("Settings/EngineRow/PassCourse");
        app.RunUntil(() => Scenes.Active.Name == BLETest.PassScene, "the pass test");
        TaviSceneManager.Instance.BackScene();
        app.RunUntil(() => Scenes.Active.Name == BLETest.SceneName, "the panel again");
        // Returning from the pass test must not count as leaving the module; only BackButton on
        // the first scene raises Unloaded.
        Assert.Equal(0, unloads);

        app.Click("BackButton");
        app.RunUntil(() => unloads == 1, "the module to unload");
        Assert.Empty(app.Exceptions);
    }

    /// <summary>
    /// Reverses the frame's bitmap: LED n sits in byte (n - 1) / 8 after BitmapOffset, at bit (n -
    /// 1) % 8, lowest bit first. LED 10 gives 9 / 8 = 1 and 9 % 8 = 1, so it is mask 0x02 in the
    /// second bitmap byte.
    /// </summary>
    private static int[] Lit(byte[] frame) =>
        [.. Enumerable.Range(1, LedFrame.LedCount).Where(led => (frame[LedFrame.BitmapOffset + (led - 1) / 8] & (1 << ((led - 1) % 8))) != 0)];
}
