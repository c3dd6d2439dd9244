/*
 * Checks BLEInfo, the lesson step that shows LED pairs in a label and sends them to the LEDs.
 * Expected frames are built with BLEHelper itself and compared as strings with the last entry of
 * Link.Sent, so the tests cover which pairs are chosen and not how a frame is encoded. Show fills
 * the view and marks it as showing, ShowEvent only sends, and Hidden and onClose put the LEDs out.
 */
using Sorvani.Host;
using Sorvani.Lesson;

namespace Sorvani.Tests.Host.Ble;

/// <summary>The lesson step that lights LEDs, as the lesson player and the recording view use it.</summary>
public sealed class BLEInfoTests : IDisposable
{
    private readonly TestApp app = TestApp.Open("scene", KitGallery.SceneName);
    private readonly SceneObject parent = new("LessonLayer");

    public void Dispose() => app.Dispose();

    private static BLEHelper Link => BLEHelper.instance;

    private static string AllOff => BLEHelper.BytesToString(LedFrame.Empty());

    private static string Lit(params int[] pairs) => BLEHelper.BytesToString(BLEHelper.calLedData(BLEHelper.StringCount, pairs, false));

    private static BITResource Resource(int insType, int[]? pairs) =>
        new() { id = 10010, type = ResourceType.ResourceType_BlueTooth, name = "蓝牙亮灯", data = new BLEData { ins_type = insType, ble_arr = pairs } };

    /// <summary>
    /// A null ledData means the event brings no pairs of its own; an empty array is a choice of its
    /// own and lights none.
    /// </summary>
    private static BITEvent ShowEvent(int[]? ledData) =>
        new() { type = BITEventType.BITEventType_Show, resourceId = 10010, obj = new BITEvent_Show { ledData = ledData, x = -1, y = -1 } };

    [Theory]
    [InlineData(new[] { 2, 2 }, "2,2,")]
    [InlineData(new[] { 1, 3, 4, 12 }, "1,3,4,12,")]
    [InlineData(new int[0], "")]
    [InlineData(null, "")]
    public void Show_writes_the_pairs_into_its_own_label_and_no_other_screens(int[]? pairs, string shown)
    {
        // A decoy label that exists before the view does: a scene-wide search for a text could hit
        // it instead of the view's own.
        var otherScreen = new SceneObject("Text").AddComponent<Text>();
        otherScreen.Content = "练习";
        var view = BLEInfo.Create();

        view.Show(parent, Resource(1, pairs), BITShowMode.BITShowMode_Player);

        Assert.Equal("练习", otherScreen.Content);
        // Each number is followed by a comma, the last one too; null pairs and an empty array both
        // give an empty text.
        Assert.Equal(shown, view.SceneObject.GetComponentInChildren<Text>()!.Content);
        Assert.True(view.isShowing());
        Assert.Same(parent.Node, view.SceneObject.Node.Parent);
    }

    /// <summary>
    /// The rows cover the choice of pairs: null falls back to the resource's 2,2, while 1,5 and the
    /// empty array replace it.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2, 2 }, null, new[] { 2, 2 })]
    [InlineData(1, new[] { 2, 2 }, new[] { 1, 5 }, new[] { 1, 5 })]
    [InlineData(1, new[] { 2, 2 }, new int[0], new int[0])]
    public void A_show_event_lights_its_own_pairs_else_the_resources(int insType, int[] resourcePairs, int[]? eventPairs, int[] lit)
    {
        var view = BLEInfo.Create();

        view.ShowEvent(parent, Resource(insType, resourcePairs), BITShowMode.BITShowMode_Player, ShowEvent(eventPairs));

        Assert.Equal(Lit(lit), BLEHelper.BytesToString(Link.Sent[^1]));
        // An event lights the LEDs without opening the view, so it neither counts as showing nor
        // keeps the resource.
        Assert.False(view.isShowing());
        Assert.Null(view.GetBITResource());
    }

    [Fact]
    public void An_instrument_kind_other_than_one_lights_nothing()
    {
        // Sent grows with every frame, so an unchanged count shows that nothing went out, not even
        // an all-off frame.
        var sent = Link.Sent.Count;

        BLEInfo.Create().ShowEvent(parent, Resource(0, [2, 2]), BITShowMode.BITShowMode_Player, ShowEvent(null));

        Assert.Equal(sent, Link.Sent.Count);
    }

    [Fact]
    public void Hiding_puts_every_LED_out_even_when_nothing_was_lit()
    {
        var view = BLEInfo.Create();
        // Nothing has been shown yet, and the all-off frame is still expected.
        view.Hidden();
        Assert.Equal(AllOff, BLEHelper.BytesToString(Link.Sent[^1]));

        view.Show(parent, Resource(1, [2, 2]), BITShowMode.BITShowMode_Player);
        view.ShowEvent(parent, Resource(1, [2, 2]), BITShowMode.BITShowMode_Player, ShowEvent(null));
        view.Hidden();
        Assert.Equal(AllOff, BLEHelper.BytesToString(Link.Sent[^1]));
        Assert.False(view.isShowing());
    }

    [Fact]
    public void The_remove_callback_is_kept_without_a_close_control_and_closing_without_one_only_hides()
    {
        var removed = new List<IBITResourceObject>();
        var view = BLEInfo.Create();
        // Null is passed for the close control; the callback must be stored all the same, and
        // onClose later calls it with the view.
        view.registerRemoveCallback(null, removed.Add);
        view.Show(parent, Resource(1, [2, 2]), BITShowMode.BITShowMode_Player);

        view.onClose();
        Assert.Equal([view], removed);
        Assert.False(view.isShowing());

        // No callback is registered on this one, so onClose has only the hiding and the all-off
        // frame to do.
        var plain = BLEInfo.Create();
        plain.Show(parent, Resource(1, [2, 2]), BITShowMode.BITShowMode_Player);
        plain.onClose();
        Assert.False(plain.isShowing());
        Assert.Equal(AllOff, BLEHelper.BytesToString(Link.Sent[^1]));
    }
}
