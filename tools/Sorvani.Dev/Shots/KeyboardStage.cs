using Sorvani.Driver;
using Sorvani.Games.Pitch;

namespace Sorvani.Dev;

/// <summary>
/// The singing games' frame on the workbench: the keyboard upright along the left edge, stripes behind every second
/// white key, the line area right of it with free singing's lines, and a sparkle wandering over it, fed a sung melody.
/// </summary>
internal sealed class KeyboardStage
{
    private const int StartWhite = 16;
    private const int WhiteKeys = 14;
    private const float Rate = 0.99f;
    private const float StripeAlpha = 0.05f;
    private const int Order = 50;

    private KeyboardStage(TestApp app, KeyboardSinger singer, KeepAudioLineMgr lines)
    {
        App = app;
        Singer = singer;
        Lines = lines;
    }

    public TestApp App { get; }

    public KeyboardSinger Singer { get; }

    public KeepAudioLineMgr Lines { get; }

    public MyKeyboardManager Keyboard => Singer.myKeyboardMgr!;

    public static KeyboardStage Open()
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        app.RunFrames(1);
        // The frame stands alone on the screen, as a game's scene does: what the gallery shows is put away.
        foreach (var shown in SceneObject.FindObjectsOfType<Canvas>())
            shown.SceneObject.SetActive(false);
        KeyboardManager.RegisterTemplate();
        var canvas = Ui.Canvas();
        canvas.GetComponent<Canvas>()!.SortingOrder = Order;
        var screen = Ui.Screen(Theme.Night);
        canvas.Add(screen);

        var bands = Ui.Box("keyBgParent").Fill();
        var area = Ui.Box("itemParent").Fill().With<RectMask>(_ => { });
        // The games place the held-time label from the line area's right middle, as the lines start there.
        var label = Ui.Label("AudioTimer", Theme.Small.With(Theme.Amber), "").At(Anchor.Right).Hidden();
        label.Add(Ui.Label(HeldLineMgr.AudioTimeTextName, Theme.Small.With(Theme.Amber), "0.0秒").At(Anchor.Centre));
        area.Add(label);
        var sparkle = Ui.Box("particle").Size(0, 0).At(Anchor.Centre, 320, 120).With<Sparkles>(s => s.Seed = 7);
        screen.Add(bands, area, sparkle);
        var keyboard = Templates.Instantiate(KeyboardManager.TemplatePath, screen.Node)!;
        var singer = screen.AddComponent<KeyboardSinger>();
        app.RunFrames(1);

        var model = new MyKeyboardManager(keyboard.GetComponent<KeyboardManager>()!) { lightColor = StageColor.FromHex("FFE789")!.Value };
        model.Init(StartWhite, WhiteKeys, KeyPos.LEFT, Rate, false);
        model.ShowOrHideSongName(true);
        UprightLabels(model);
        singer.myKeyboardMgr = model;
        var areaRect = area.Rect!;
        areaRect.AnchorMin = new Vector2(1, 0);
        areaRect.AnchorMax = new Vector2(1, 1);
        areaRect.Pivot = new Vector2(1, 0.5f);
        areaRect.SizeDelta = new Vector2(model.keyUseWidth > 0 ? model.screenWidth - model.keyUseWidth : model.screenWidth, 0);
        Stripes(model, bands.Rect!);

        var lineObj = new SceneObject("KeepLineObj");
        lineObj.Node.SetParent(screen.Node, false);
        var lines = lineObj.AddComponent<KeepAudioLineMgr>();
        lines.lineColor = Theme.Amber;
        lines.mask = areaRect;
        lines.audioTimeRect = label.Rect;
        lines.speed = singer.speed;
        app.RunFrames(2);
        lines.Play();
        singer.Singing = true;
        return new KeyboardStage(app, singer, lines);
    }

    public void Sing(double seconds) => App.RunFor(seconds);

    // Every second white key from the first shown gets a faint stripe across the line area, as the games mark them.
    private static void Stripes(MyKeyboardManager model, RectNode parent)
    {
        for (var i = 0; i < model.whiteKeyNum; i += 2)
        {
            var key = model.GetKeyInfo(model.startWhiteId + i, true);
            var stripe = new SceneObject("keyBg" + i);
            var image = stripe.AddComponent<Image>();
            image.Color = StageColor.White.WithAlpha(StripeAlpha);
            image.RaycastTarget = false;
            var rect = stripe.Rect!;
            rect.AnchorMin = new Vector2(0, 0.5f);
            rect.AnchorMax = new Vector2(1, 0.5f);
            stripe.Node.SetParent(parent, false);
            rect.SizeDelta = new Vector2(0, model.keyUseHeight);
            rect.AnchoredPosition = new Vector2(0, model.GetKeyPos(key, parent).Y);
        }
    }

    // What the games do to the labels of a 14-key keyboard: every name turned upright.
    private static void UprightLabels(MyKeyboardManager model)
    {
        foreach (var key in model.keyInfos)
        {
            if (key.keyRect?.Find(KeyboardManager.SingNameName) is not RectNode label)
                continue;
            if (key.isWhite)
            {
                label.SceneObject.GetComponent<Image>()!.Enabled = false;
                var text = (RectNode)label.Find("Text")!;
                text.SizeDelta = new Vector2(42, 50);
                text.LocalEulerAngles = new Vector3(0, 0, -90);
                text.SceneObject.GetComponent<Text>()!.FontSize = 22;
                text.LocalScale = new Vector3(0.7f, 1.75f, 1);
                text.AnchoredPosition = new Vector2(18, -10);
            }
            else
            {
                foreach (var name in (string[])["UpText", "DownText"])
                    label.Find(name)!.LocalEulerAngles = new Vector3(0, 0, -90);
            }
        }
    }
}
