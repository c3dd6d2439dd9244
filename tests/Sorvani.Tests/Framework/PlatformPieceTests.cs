/*
 * Checks small pieces around the platform: the platform queries, the scaling of the interface to
 * the window, the overlay that collects exceptions, and the lookup of components by path and kind.
 * The tests are independent of one another. Each builds what it needs on the test stage and reads
 * the result from the component or from the log.
 */
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

public sealed class PlatformPieceTests : StageTest
{
    [Fact]
    public void The_platform_answers_as_the_phone()
    {
        Assert.True(PlatformUtil.isAndroid());
        Assert.True(PlatformUtil.isAndroidOrEditorSimulate());
        Assert.False(PlatformUtil.isEditorAndroid());
        Assert.False(PlatformUtil.isEditor() || PlatformUtil.isWin() || PlatformUtil.isIOS() || PlatformUtil.isMacOS() || PlatformUtil.isIpad());
    }

    [Theory]
    [InlineData(2340, 1080, 1, 1625, 750)]
    [InlineData(1024, 768, 0, 1334, 1000.5f)]
    public void The_interface_matches_the_side_the_screen_is_short_of(int width, int height, float match, float fitWidth, float fitHeight)
    {
        // The expected sizes follow from a 1334 by 750 design. A 2340 by 1080 window is wider, so
        // height decides: 1080 / 750 = 1.44 and 2340 / 1.44 = 1625. A 1024 by 768 window is
        // narrower, so width decides and the height becomes 768 * 1334 / 1024 = 1000.5.
        Host.SetWindowPixels(width, height);
        var root = new SceneObject("Canvas");
        root.SetActive(false);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        var adaptive = root.AddComponent<UIAdaptive>();
        root.SetActive(true);

        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal(fitWidth, adaptive.GetRealScaleResolution().X, 1);
        Assert.Equal(fitHeight, adaptive.GetRealScaleResolution().Y, 1);
    }

    [Fact]
    public void Only_exceptions_reach_the_testers_overlay_and_a_full_one_starts_over()
    {
        // The exceptions logged below are intended, so the flag is set before the first of them.
        ExpectExceptions = true;
        var collector = ErrTesk.Instance;
        Step();

        Log.Error("an error");
        Log.Exception(new InvalidOperationException("APIResponse [x] y"));
        Log.Exception(new InvalidOperationException("lost"));
        // The plain error and the exception whose message begins with APIResponse leave no trace;
        // only the third entry is kept.
        Assert.Equal("InvalidOperationException: lost\n", collector.m_logs);

        // The next entry has 21 characters with its line break, which would bring the text to
        // 5011. The collector then empties it, new entry included.
        collector.m_logs = new string('x', 4990);
        Log.Exception(new Exception("123456789"));
        Assert.Equal("", collector.m_logs);

        Log.Exception(new Exception("shown"));
        collector.SetPrintOnOff(true);
        Step();
        Assert.Equal("Exception: shown\n", SceneObject.Find("ErrTeskOverlay")?.GetComponentInChildren<Text>()?.Content);
    }

    [Fact]
    public void Components_are_found_on_a_child_path_by_their_kind()
    {
        var panel = new SceneObject("panel");
        var ok = new SceneObject("OkButton");
        ok.Node.SetParent(panel.Node);
        var label = new SceneObject("Label");
        label.Node.SetParent(ok.Node);
        var button = ok.AddComponent<Button>();
        var text = label.AddComponent<Text>();

        Assert.Same(button, SceneObjectPanelExtend.getComponentByChildPath(panel, "OkButton", "Button"));
        Assert.Same(text, SceneObjectPanelExtend.getComponentByChildPath(panel, "OkButton/Label", "Text"));
        // This kind name yields the object's own rectangle node, which no AddComponent call put
        // there.
        Assert.Same(ok.Rect, SceneObjectPanelExtend.getComponentByChildPath(panel, "OkButton", "RectTransform"));
        Assert.Null(SceneObjectPanelExtend.getComponentByChildPath(panel, "OkButton", "NoSuchKind"));
        Assert.Contains("这里。。。", Logged);
    }
}
